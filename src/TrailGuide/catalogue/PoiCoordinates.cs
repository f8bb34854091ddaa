namespace TrailGuide.Catalogue;

/// <summary>Whether a POI's coordinates name a place on Earth: finite, within ±90° of latitude and ±180° of longitude.</summary>
public static class PoiCoordinates
{
    public static bool AreOnEarth(PathData poi) => Within(poi.latitude, 90) && Within(poi.longitude, 180);

    /// <summary>The value is finite and no farther from 0 than <paramref name="limit"/>.</summary>
    public static bool Within(float value, float limit) => float.IsFinite(value) && Math.Abs(value) <= limit;
}
