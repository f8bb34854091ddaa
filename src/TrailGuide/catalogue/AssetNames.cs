using TrailGuide.State;

namespace TrailGuide.Catalogue;

/// <summary>How the app turns catalogue fields into relative names of files under the asset root.</summary>
public static class AssetNames
{
    public const string PoiTable = "BASE_TAB.csv";
    public const string MediaTable = "MEDIA.csv";
    public const string RouteTable = "ROUTE.csv";

    /// <summary>The park's own name and credits; optional.</summary>
    public const string ParkTable = "PARK.csv";

    public const string GpxFolder = "Gpx/";
    public const string PoiPictureFolder = "Images/";
    public const string RoutePictureFolder = "PercorsiImages/";
    public const string AudioFolder = "Audio/";

    // The one route whose picture file was saved without its apostrophe.
    private const string EremoTitle = "Eremo di Sant'Antonio";
    private const string EremoPicture = RoutePictureFolder + "Eremo_di_Sant_Antonio.jpg";

    /// <summary>The route's GPX track, named exactly as stored: nothing trimmed or replaced.</summary>
    public static string GpxTrack(RouteData route) => GpxFolder + route.gpxFileName;

    /// <summary>The POI's picture; white space at both ends of the stored name (a carriage return too) is dropped.</summary>
    public static string PoiPicture(string imgUrl) => PoiPictureFolder + imgUrl.Trim();

    /// <summary>The route's picture: spaces become "_", apostrophes stay, except for one fixed title.</summary>
    public static string RoutePicture(string routeTitle) =>
        string.Equals(routeTitle, EremoTitle, StringComparison.OrdinalIgnoreCase)
            ? EremoPicture
            : RoutePictureFolder + routeTitle.Replace(' ', '_') + ".jpg";

    /// <summary>The POI's commentary in the language: spaces in the title, then apostrophes in the whole name, become "_".</summary>
    public static string PoiAudio(string poiTitle, GameManager.LanguageOptions language)
    {
        var suffix = language == GameManager.LanguageOptions.It ? "_it.mp3" : "_en.mp3";
        return (AudioFolder + poiTitle.Replace(' ', '_') + suffix).Replace('\'', '_');
    }
}
