/*
 * Opens the home and credits screens on three kinds of asset root and collects the four texts that
 * depend on the park, first in Italian, then in English. The expected arrays and the texts read
 * from the screens follow the same order: title, subtitle, project, maker. The language is
 * switched by the footer button between the two rounds, so the rounds depend on each other.
 */
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;

namespace TrailGuide.Tests.Screens;

/// <summary>The home screen's title and subtitle and the credits name the park its park file names, in both languages; without the file, the sample keeps its own and any other root names no park.</summary>
public sealed class ParkTextsTests
{
    /// <summary>
    /// Columns are separated by tabs. The doubled backslash puts the two characters \n into the
    /// file, which the screens must show as a line break. A blank line in the middle and a last row
    /// without a line end are there to be coped with too.
    /// </summary>
    private const string Park = "key\tit\ten\r\n"
        + "homeTitle\tParco delle Cime\tPeaks Park\r\n"
        + "homeSubtitle\tSentieri\\nalti\tHigh\\ntrails\r\n"
        + "\r\n"
        + "creditsProject\tParco delle Cime\\n\\nComune di Ortle\tPeaks Park\\n\\nOrtle council\r\n"
        + "creditsMadeBy\tRealizzato da\tMade by";

    public static TheoryData<string?, bool, string[], string[]> Roots() => new()
    {
        {
            Park, false,
            ["Parco delle Cime", "Sentieri\nalti", "Parco delle Cime\n\nComune di Ortle", "Realizzato da"],
            ["Peaks Park", "High\ntrails", "Peaks Park\n\nOrtle council", "Made by"]
        },
        {
            null, true,
            ["TrailGuide", "Sentieri ed escursioni\nnella Val Brenvo", "Progetto Brenvo- VELMORANDE\n\nCadmira", "Progetto realizzato da"],
            ["TrailGuide", "Trails and hikes\nin Val Brenvo", "Brenvo Project- VELMORANDE\n\nCadmira", "Project made by"]
        },
        {
            null, false,
            ["TrailGuide", "Sentieri ed escursioni", "TrailGuide", "Guida bilingue ai sentieri"],
            ["TrailGuide", "Trails and hikes", "TrailGuide", "A bilingual guide to the trails"]
        },
    };

    [Theory]
    [MemberData(nameof(Roots))]
    public void Home_and_credits_show_the_parks_texts_in_both_languages(string? parkFile, bool bundledSample, string[] italian, string[] english)
    {
        var files = TestCatalogue.Files();
        using var app = new ScreensHost(new AppServices { Assets = parkFile is null ? files : files.With("PARK.csv", parkFile), AssetsAreBundledSample = bundledSample });

        var shown = new List<string[]>();
        // The loop value is not used: the click at the end of each round switches the language, so
        // the first round reads Italian and the second English.
        foreach (var _ in new[] { "it", "en" })
        {
            app.Open(TrailGuideScreens.Home);
            var home = new[] { app.Text("Hero/Title"), app.Text("Hero/Subtitle") };
            app.Open(TrailGuideScreens.Credits);
            shown.Add([.. home, app.Text("Body/Card/Project"), app.Text("Body/Card/ProjectedBy")]);
            app.Click("Footer/Language");
        }

        Assert.Equal([italian, english], shown);
        // Guards against the sample's valley name turning up for a root that is not the sample.
        if (!bundledSample) Assert.DoesNotContain(shown.SelectMany(texts => texts), text => text.Contains("Brenvo", StringComparison.Ordinal));
    }
}
