namespace TrailGuide.Catalogue;

/// <summary>One route of the catalogue; <see cref="distance"/> is in metres.</summary>
public sealed class RouteData
{
    public int id;
    public string name;
    public string gpxFileName;
    public string duration;
    public float distance;

    public RouteData(int id, string name, string gpxFileName, string duration, float distance)
    {
        this.id = id;
        this.name = name;
        this.gpxFileName = gpxFileName;
        this.duration = duration;
        this.distance = distance;
    }
}
