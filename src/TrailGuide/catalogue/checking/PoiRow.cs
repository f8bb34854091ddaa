using TrailGuide.Platform.Log;

namespace TrailGuide.Catalogue.Checking;

/// <summary>A POI as the loader reads it, with the line of the POI table that holds it.</summary>
internal sealed record PoiRow(PathData Poi, int Line)
{
    public string Name => $"POI {Poi.id} {LogText.Quote(Poi.poiTitle)}";
}
