/*
 * Checks what the POI page shows for the chosen title: texts in the current language, the picture
 * or its placeholder, and the text size with its two buttons. Most tests open the page on a host
 * with the test catalogue and read the `Poi` component directly; the picture crop is measured on
 * the sample content instead. Some tests set the font size straight on the label to start near a
 * limit, without pressing the buttons many times.
 */
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Screens;

public sealed class PoiPageTests : IDisposable
{
    private readonly ScreensHost app = new();

    public void Dispose() => app.Dispose();

    private Poi Page => app.Host.Find<Poi>();

    [Theory]
    [InlineData("Fontana Fredda", false, "Fontana Fredda", "Acqua fresca.\nSotto i larici.\n")]
    [InlineData("Fontana Fredda", true, "Fontana Fredda", "Fresh water.\nUnder the larches.\n")]
    [InlineData("PONTE vecchio", false, "Ponte Vecchio", "Un ponte.\n\n")]
    [InlineData("PONTE vecchio", true, "Ponte Vecchio", "A bridge.\n\n")]
    public void The_page_shows_the_POI_as_the_table_spells_it_in_the_current_language(string chosen, bool english, string title, string description)
    {
        // The language is set before the page opens, so this covers the first filling of the
        // texts; the next test covers a change on an open page.
        if (english) LanguageChoiceController.ChangeLanugageSettings();

        app.Open(TrailGuideScreens.Poi, poi: chosen);

        // "PONTE vecchio" finds its row in spite of the different case, and the title shown is the
        // table's spelling, not the chosen one.
        Assert.Equal((title, description), (Page.poiName!.Text, Page.poiDescription!.Text));
    }

    [Fact]
    public void A_language_change_on_the_page_rewrites_title_and_description_at_once()
    {
        app.Open(TrailGuideScreens.Poi, poi: "Fontana Fredda");

        app.Click("Footer/Language");

        Assert.Equal("Fresh water.\nUnder the larches.\n", Page.poiDescription!.Text);
        // The caption beside the size buttons must follow the language too, not only the texts
        // from the table.
        Assert.Equal("Text", app.Text("TextSize/Caption"));
    }

    [Fact]
    public void The_POI_picture_is_shown_and_a_POI_without_one_logs_the_failed_read()
    {
        app.Open(TrailGuideScreens.Poi, poi: "Fontana Fredda");
        Assert.NotNull(Page.picture!.Sprite);
        Assert.Empty(app.Errors);

        Assert.False(app.Object("Picture/Placeholder").ActiveSelf);

        app.Open(TrailGuideScreens.Poi, poi: "Baita Rossa");
        Assert.Null(Page.picture!.Sprite);
        Assert.True(app.Object("Picture/Placeholder").ActiveInHierarchy);
        // `Errors` is a list, so this asks for an entry equal to the text, while the log line
        // below is matched by its beginning.
        Assert.Contains("Error in request", app.Errors);
        // The address ends at the folder because this POI has no picture name; the read is tried
        // all the same and its failure logged.
        Assert.Contains(app.Host.Log.Lines, line => line.Text.StartsWith("Poi: memory://assets/Images/ could not be shown: No file Images/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(768, 1024)]
    [InlineData(540, 960)]
    public void A_picture_cut_in_height_keeps_its_top_where_the_peaks_are(int width, int height)
    {
        using var sample = new ScreensHost(new LocalFolderAssetSource(SampleContent.RequiredFolder));
        sample.Host.SetWindowSize(width, height);
        sample.Open(TrailGuideScreens.Poi, poi: "Borgo di Velmorande");
        var picture = sample.Host.Find<Poi>().picture!;
        // Works out the visible part from the picture, its box on screen and its focus, in the
        // picture's own coordinates.
        var shown = CoverCrop.Of(picture.Sprite!.Rect, picture.Object.WorldRect, picture.CoverFocus);

        // Makes sure the window really cuts the height; with an uncut picture the next check would
        // prove nothing.
        Assert.True(shown.Height < picture.Sprite.Rect.Height, $"the picture is not cut in height at {width}x{height}");
        // The same Y and width as the whole picture mean that nothing is lost at the top or the
        // sides, so the cut is all at the bottom.
        Assert.Equal((picture.Sprite.Rect.Y, picture.Sprite.Rect.Width), (shown.Y, shown.Width));
    }

    [Fact]
    public void A_title_no_row_bears_keeps_the_layout_texts_and_play_does_nothing()
    {
        app.Open(TrailGuideScreens.Poi, poi: "Nowhere");

        app.Click("Player/Play");

        Assert.Equal(("", ""), (Page.poiName!.Text, Page.poiDescription!.Text));
        Assert.False(Page.IsAudioPlaying);
        Assert.Contains(app.Errors, error => error.StartsWith("Error in request: ", StringComparison.Ordinal));
        // The audio file name is built from the chosen title even though no row has it, so a read
        // is tried and fails.
        Assert.Contains(app.Host.Log.Lines, line => line.Text.EndsWith("/Audio/Nowhere_it.mp3", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit is tested before the step of 2 is applied, so a size may end just past it: 59
    /// still grows to 61 and then stays, and 33 shrinks to 31, while 32 does not change at all.
    /// </summary>
    [Theory]
    [InlineData(58, true, 60, 60)]
    [InlineData(59, true, 61, 61)]
    [InlineData(33, false, 31, 31)]
    [InlineData(32, false, 32, 32)]
    public void The_text_size_buttons_stop_at_their_limits(float start, bool enlarge, float once, float twice)
    {
        app.Open(TrailGuideScreens.Poi, poi: "Fontana Fredda");
        Page.poiDescription!.FontSize = start;
        var button = enlarge ? "TextSize/Larger" : "TextSize/Smaller";

        app.Click(button);
        var afterOnce = Page.poiDescription.FontSize;
        app.Click(button);

        Assert.Equal((once, twice), (afterOnce, Page.poiDescription.FontSize));
    }

    [Fact]
    public void A_new_visit_starts_from_the_layout_text_size_and_the_next_POI_of_the_same_visit_from_the_size_left()
    {
        app.Open(TrailGuideScreens.Poi, poi: "Fontana Fredda");
        Assert.Equal(PoiLayout.DescriptionSize, Page.poiDescription!.FontSize);
        app.Click("TextSize/Larger");

        // Opening the same POI again on the same host counts as the same visit, so the enlarged
        // size stays; a new host would start from the layout's size.
        app.Open(TrailGuideScreens.Poi, poi: "Fontana Fredda");

        Assert.Equal(PoiLayout.DescriptionSize + Poi.TextSizeStep, Page.poiDescription!.FontSize);
    }

    [Theory]
    [InlineData(Poi.LargestTextSize, false, true)]
    [InlineData(Poi.LargestTextSize - 2, true, true)]
    [InlineData(Poi.SmallestTextSize, true, false)]
    public void At_a_limit_of_the_text_size_its_button_looks_disabled_and_takes_no_press(float size, bool largerUsable, bool smallerUsable)
    {
        app.Open(TrailGuideScreens.Poi, poi: "Fontana Fredda");
        Page.poiDescription!.FontSize = size;
        // The size was set behind the buttons' back, so a frame must pass before they take it into
        // account.
        app.Host.Step();

        foreach (var (name, usable) in new[] { ("TextSize/Larger", largerUsable), ("TextSize/Smaller", smallerUsable) })
        {
            var button = app.Component<TrailGuide.Platform.Ui.Button>(name);
            Assert.Equal(usable, button.Interactable);
            // A disabled button is drawn at alpha 120 instead of 255. For its text, only whether
            // it is fully opaque is checked.
            Assert.Equal(usable ? 255 : 120, app.Component<TrailGuide.Platform.Ui.Image>(name).Color.A);
            Assert.Equal(usable, app.Component<TrailGuide.Platform.Ui.Label>(name + "/Text").Color.A == 255);
        }
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 9.99 reads 0:09. Seconds are padded to two digits and
    /// minutes are not, so 65.5 reads 1:05.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9.99, "0:09")]
    [InlineData(65.5, "1:05")]
    [InlineData(600, "10:00")]
    public void Clip_times_read_as_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, ClipProgress.Format(seconds));
}
