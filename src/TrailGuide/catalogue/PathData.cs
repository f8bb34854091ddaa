/*
 * Holds one POI as plain mutable fields, built by the catalogue parser from a table row and
 * completed when a media row supplies its picture name.
 */
namespace TrailGuide.Catalogue;

/// <summary>One POI of the catalogue. Only <see cref="imgUrl"/> changes after loading, when the media table names its picture.</summary>
public sealed class PathData
{
    public int id;
    public string pathTitle;
    public string poiTitle;
    public float latitude;
    public float longitude;
    public string content1;
    public string content2;
    /// <summary>
    /// Null only after the shorter constructor; a parsed row with a blank English text gives an
    /// empty string instead.
    /// </summary>
    public string? contentEn1;
    public string? contentEn2;
    public string imgUrl;

    public PathData(int id, string pathTitle, string poiTitle, float lat, float lon, string content1, string content2, string contentEn1, string contentEn2)
        : this(id, pathTitle, poiTitle, lat, lon, content1, content2)
    {
        this.contentEn1 = contentEn1;
        this.contentEn2 = contentEn2;
    }

    public PathData(int id, string pathTitle, string poiTitle, float lat, float lon, string content1, string content2)
    {
        this.id = id;
        this.pathTitle = pathTitle;
        this.poiTitle = poiTitle;
        latitude = lat;
        longitude = lon;
        this.content1 = content1;
        this.content2 = content2;
        // The empty string marks a POI without a picture: GivePicture fills only such POIs, so the
        // first media row with a non-empty name wins.
        imgUrl = "";
    }
}
