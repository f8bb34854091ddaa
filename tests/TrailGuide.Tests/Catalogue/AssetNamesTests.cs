/*
 * Pins how AssetNames turns catalogue text into asset paths. Each kind of asset has its own rule
 * for spaces, apostrophes and white space at the ends, so the cases guard against merging the
 * rules into one.
 */
using TrailGuide.Catalogue;
using static TrailGuide.State.GameManager;

namespace TrailGuide.Tests.Catalogue;

public sealed class AssetNamesTests
{
    /// <summary>
    /// The value 7 is no defined language and still gets the en ending. Two spaces give two
    /// underscores, while a tab and a curly apostrophe stay.
    /// </summary>
    [Theory]
    [InlineData("Ab cd'ef Gh", LanguageOptions.En, "Audio/Ab_cd_ef_Gh_en.mp3")]
    [InlineData("Croce dell'Alpe", LanguageOptions.It, "Audio/Croce_dell_Alpe_it.mp3")]
    [InlineData("Lago  Verde", LanguageOptions.It, "Audio/Lago__Verde_it.mp3")]
    [InlineData("Cascata\tdel Toce", LanguageOptions.En, "Audio/Cascata\tdel_Toce_en.mp3")]
    [InlineData("Sant’Anna", LanguageOptions.It, "Audio/Sant’Anna_it.mp3")]
    [InlineData("Rifugio Città", (LanguageOptions)7, "Audio/Rifugio_Città_en.mp3")]
    public void A_poi_commentary_replaces_spaces_and_apostrophes_and_ends_with_the_language(string title, LanguageOptions language, string expected) =>
        Assert.Equal(expected, AssetNames.PoiAudio(title, language));

    /// <summary>
    /// The fixed title matches in any case and gives one spelling. A trailing space breaks the
    /// match, so that apostrophe stays.
    /// </summary>
    [Theory]
    [InlineData("Ab Cd", "PercorsiImages/Ab_Cd.jpg")]
    [InlineData("Eremo di Sant'Antonio", "PercorsiImages/Eremo_di_Sant_Antonio.jpg")]
    [InlineData("EREMO DI SANT'ANTONIO", "PercorsiImages/Eremo_di_Sant_Antonio.jpg")]
    [InlineData("eremo di sant'antonio", "PercorsiImages/Eremo_di_Sant_Antonio.jpg")]
    [InlineData("Eremo di Sant'Antonio ", "PercorsiImages/Eremo_di_Sant'Antonio_.jpg")]
    [InlineData("Passo dell'Orso", "PercorsiImages/Passo_dell'Orso.jpg")]
    public void A_route_picture_replaces_spaces_and_keeps_apostrophes_except_for_the_one_fixed_title(string title, string expected) =>
        Assert.Equal(expected, AssetNames.RoutePicture(title));

    /// <summary>
    /// The carriage return case matters because the picture name ends its row in a CR LF table.
    /// </summary>
    [Theory]
    [InlineData("croce.jpg", "Images/croce.jpg")]
    [InlineData("croce.jpg\r", "Images/croce.jpg")]
    [InlineData(" \tlago verde.jpg \r\n", "Images/lago verde.jpg")]
    [InlineData("", "Images/")]
    public void A_poi_picture_drops_white_space_at_both_ends_only(string imgUrl, string expected) =>
        Assert.Equal(expected, AssetNames.PoiPicture(imgUrl));

    /// <summary>
    /// Even a trailing space or carriage return stays in the path.
    /// </summary>
    [Theory]
    [InlineData("lago.gpx", "Gpx/lago.gpx")]
    [InlineData("forti.gpx ", "Gpx/forti.gpx ")]
    [InlineData("Sant'Anna alta.gpx\r", "Gpx/Sant'Anna alta.gpx\r")]
    public void A_gpx_track_is_named_exactly_as_stored(string gpxFileName, string expected) =>
        Assert.Equal(expected, AssetNames.GpxTrack(new RouteData(1, "R", gpxFileName, "1 h", 100)));
}
