namespace TrailGuide.State;

/// <summary>How the visitor has set the POI page up: kept from one POI to the next for the whole visit, never stored.</summary>
public sealed class PoiPageSettings
{
    /// <summary>The description's font size; null until the visitor changes it, so the page starts at its layout's.</summary>
    public float? TextSize { get; set; }

    /// <summary>The commentary's volume; null until the visitor moves the slider.</summary>
    public float? Volume { get; set; }

    /// <summary>The commentary is muted.</summary>
    public bool Muted { get; set; }
}
