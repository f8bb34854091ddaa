namespace TrailGuide.Catalogue;

/// <summary>Where the load of one catalogue table stands.</summary>
public enum CatalogueLoadState
{
    /// <summary>Not read yet, or being read.</summary>
    Loading,

    /// <summary>Read and parsed to its end.</summary>
    Loaded,

    /// <summary>The read failed or a bad row stopped the parse; the list holds what the app state kept.</summary>
    Failed,
}
