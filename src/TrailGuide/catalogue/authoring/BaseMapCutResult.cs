namespace TrailGuide.Catalogue.Authoring;

/// <summary>What a cut wrote: per zoom the tiles found in the source of those the area needs, the tiles' bytes, and the file's size.</summary>
public sealed record BaseMapCutResult(IReadOnlyList<(int Zoom, int Found, int Wanted)> PerZoom, long TileBytes, long FileBytes)
{
    public int Tiles => PerZoom.Sum(zoom => zoom.Found);

    public int Missing => PerZoom.Sum(zoom => zoom.Wanted - zoom.Found);
}
