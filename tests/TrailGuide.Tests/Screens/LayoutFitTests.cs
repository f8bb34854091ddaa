/*
 * Builds screens from the sample content with the bundled fonts and measures the resulting tree of
 * nodes, without comparing images. The main test takes a row from Screens, brings the app into the
 * state its name describes, then lets Walk go through each root, collecting visible buttons and
 * adding a line of text for each problem. Pairs of buttons are compared afterwards, and CheckMap
 * looks at maps using the same button list, so Walk has to come first. Problems are gathered and
 * reported together, so one run shows everything wrong with a screen. Two smaller tests check how
 * the text scale changes drawn sizes.
 */
using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;
using TrailGuide.Platform.Ui.Text;
using TrailGuide.Screens;
using TrailGuide.Tests.Platform.Devices.Location;

namespace TrailGuide.Tests.Screens;

/// <summary>
/// Every screen of the sample, at a portrait phone, a tall portrait, an upright tablet, a laptop and a full-HD monitor,
/// measured with the app's fonts: nothing a visitor taps or reads is cut off, too small or covered, no
/// button caption breaks onto a second line, the controls over a map leave it to its names, and a map fills its panel.
/// </summary>
public sealed class LayoutFitTests
{
    /// <summary>
    /// Tolerance in canvas units, used both ways: an edge may stick out by this much, and a visible
    /// strip or an overlap has to be larger than this to count.
    /// </summary>
    private const float Slack = 1;

    /// <summary>48 px of a 540 px wide window, about 9 mm on a phone: the smallest a control may be on either side.</summary>
    private const float SmallestTarget = 96;

    /// <summary>The most of a map that the buttons laid over it may cover.</summary>
    private const float MapShareForButtons = 1f / 8;

    /// <summary>
    /// Seven combinations of window and text scale, in two languages, with 17 screen states each:
    /// 238 cases. The first word of a name is the screen to open and the rest picks the setup in
    /// the test below, so a new suffix needs handling there as well.
    /// </summary>
    public static TheoryData<string, RoutePage, int, int, bool, float> Screens()
    {
        var data = new TheoryData<string, RoutePage, int, int, bool, float>();
        // Every shape with the texts at their own size; the phone and the laptop with every text twice as large.
        foreach (var (width, height, textScale) in new[] { (540, 960, 1f), (1080, 1920, 1f), (768, 1024, 1f), (1280, 800, 1f), (1920, 1080, 1f), (540, 960, 2f), (1280, 800, 2f) })
        {
            foreach (var english in new[] { false, true })
            {
                foreach (var screen in new[] { "Home", "Home asking", "Percorsi", "Percorso", "POI", "POI without commentary", "Credits", "QR", "Ipovedente", "Percorso full screen", "Percorso notice", "Percorso full screen notice", "Home park", "Credits park" }) data.Add(screen, RoutePage.Details, width, height, english, textScale);
                data.Add("Percorso", RoutePage.Picture, width, height, english, textScale);
                data.Add("Percorso walking", RoutePage.Details, width, height, english, textScale);
                data.Add("Percorso walking", RoutePage.Picture, width, height, english, textScale);
            }
        }

        return data;
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void A_larger_text_scale_draws_a_points_text_that_much_larger_and_a_home_button_larger_as_far_as_it_holds(float textScale)
    {
        // Both sizes at scale 1 are measured first and serve as the yardstick, so no font size is
        // written into the test.
        var (ownBody, ownButton) = Sizes(1);
        var (body, button) = Sizes(textScale);

        Assert.Equal(ownBody * textScale, body, 0.01f);
        // A button's caption may stop growing when its room runs out. At scale 2 the body must be
        // exactly twice as large, while the button may be anything from 1.1 to 2 times its own
        // size.
        Assert.InRange(button, ownButton * 1.1f, ownButton * textScale);
    }

    // The drawn size of the POI page's text and of the home's routes button at 540x960.
    private static (float Body, float Button) Sizes(float textScale)
    {
        using var app = new ScreensHost(new AppServices
        {
            Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder),
            TextMeasurer = BundledFonts.Measurer,
            TextScale = textScale,
            Permissions = new GrantedPermissions(),
        });
        app.Host.SetWindowSize(540, 960);
        app.Host.Step(3);
        var routes = app.Component<Label>("Entries/Routes/Text");
        // The drawn size is the set size times the scale applied to it. It has to be read here,
        // while the home is still open, before the POI page replaces it.
        var button = routes.FontSize * routes.TextScale;
        app.Open("POI", route: "Anello di Velmorande", poi: "Mulino di Pr\u00E9 d'Arsa");
        app.Host.Step(3);
        var body = app.Component<Label>("Description/Text/Body");
        return (body.FontSize * body.TextScale, button);
    }

    [Theory]
    [InlineData("Percorsi")]
    [InlineData("Percorso")]
    public void The_titles_of_a_list_are_drawn_at_one_size_when_the_text_is_larger(string screen)
    {
        // Real content at twice the text size in the narrowest window, where titles of different
        // lengths are most likely to be given different sizes.
        using var app = new ScreensHost(new AppServices
        {
            Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder),
            TextMeasurer = BundledFonts.Measurer,
            TextScale = 2,
            Permissions = new GrantedPermissions(),
        });
        app.Host.SetWindowSize(540, 960);
        app.Open(screen, route: "Traversata del Colle Bianco");
        app.Host.Step(3);

        // A route card's name, or a POI button's title.
        var titles = app.Runtime.ScreenRoot.SelfAndDescendants()
            .Where(node => node.ActiveInHierarchy && node.Parent is { } item
                && ((node.Name == "Name" && item.Parent?.GetComponent<RouteCards>() is not null) || (node.Name == "Title" && item.GetComponent<PoiMenuButton>() is not null)))
            .Select(node => node.GetComponent<Label>()!)
            .ToList();
        // With a single title the comparison below would hold by itself, so finding fewer than two
        // fails the test.
        Assert.True(titles.Count > 1, $"{titles.Count} titles on {screen}");
        var heights = titles.Select(title => $"{title.Text}: {title.FontSize * title.TextScale}").ToList();
        // Each title is compared with the first, by its drawn size. On failure the message lists
        // each title with its size, which shows the odd one out.
        Assert.True(titles.All(title => Math.Abs(title.FontSize * title.TextScale - titles[0].FontSize * titles[0].TextScale) < 0.01f), string.Join('\n', heights));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_is_cut_off_too_small_or_covered(string screen, RoutePage routePage, int width, int height, bool english, float textScale)
    {
        // "Home asking": the home with the location question over it, the first panel a visitor may meet;
        // "walking": a position on the route's track, so the route page says which POI is next;
        // "without commentary": a POI page that says its commentary is missing;
        // "park": a park file whose texts are as long as it takes them.
        var asking = screen == "Home asking";
        // These flags are read from the end of the name, and each changes what the app is built
        // with, so they must be known before the host is created.
        var walking = screen.EndsWith("walking", StringComparison.Ordinal);
        var withoutCommentary = screen.EndsWith("without commentary", StringComparison.Ordinal);
        IAssetSource sample = new LocalFolderAssetSource(SampleContent.RequiredFolder);
        // The leading space makes "park" a suffix of its own. The wrapper replaces a single file
        // and hands on the other requests.
        if (screen.EndsWith(" park", StringComparison.Ordinal)) sample = new WithParkFile(sample, LongestParkFile);
        using var app = new ScreensHost(
            new AppServices
            {
                Assets = withoutCommentary ? new WithoutCommentaries(sample) : sample,
                TextMeasurer = BundledFonts.Measurer,
                TextScale = textScale,
                Permissions = asking ? new PromptedPermissions([], _ => !english) : new GrantedPermissions(),
                // The longest of the notices "my position" may show.
                Location = walking ? new ReceiverLocationService(new FixedReceiver(46.0362f, 7.3174f)) : new ReceiverLocationService(new StubReceiver { State = ReceiverState.WaitingForFix }),
            },
            routePage);
        // Done before another screen is opened, because the language button is an entry of the
        // home.
        if (english) app.Host.Click(app.Component<Button>("Entries/Language"));
        app.Host.SetWindowSize(width, height);
        // When asking, the app stays on the home it started with, so the question raised at the
        // start is still over it when the measuring begins.
        if (!asking) app.Open(screen.Split(' ')[0], route: "Traversata del Colle Bianco", poi: "Miniere dell'Argent\u00E8ra");
        // Uses Contains, since "Percorso full screen notice" has a word after it. The big map has
        // to be opened before the notice is asked for, because the notice then comes from the big
        // map's own button.
        var fullScreen = screen.Contains("full screen", StringComparison.Ordinal);
        if (fullScreen) app.Click("SmallMapControls/FullScreen");
        if (screen.EndsWith("notice", StringComparison.Ordinal)) app.Click(fullScreen ? "BigMap/MyPosition" : "SmallMapControls/MyPosition");
        app.Host.Step(3);
        // The line about the next POI may take more than the three steps above to appear, so this
        // waits for it and fails if it never does; otherwise the page would be measured without
        // it.
        if (walking) Assert.True(app.Host.StepUntil(() => app.Runtime.ScreenRoot.Find("Next") is { ActiveInHierarchy: true }), "no line about the next POI");

        var problems = new List<string>();
        var buttons = new List<(ScreenObject Node, RectF Visible)>();
        // The button list is shared by the roots, so a panel in a later root can remove the
        // buttons it hides in an earlier one. The clip starts as the whole canvas.
        foreach (var root in app.Runtime.Roots) Walk(root, app.Runtime.Canvas, insideList: false, problems, buttons);
        // Guards the setup: the question is there when the row wants it, and in no other row does
        // one cover the screen being measured.
        Assert.Equal(asking, app.Runtime.FindComponent<PermissionPrompt>() is not null);
        for (var i = 0; i < buttons.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no button with itself. An overlap
            // counts only when it exceeds the slack in both directions, so buttons that share an
            // edge pass.
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var overlap = buttons[i].Visible.Intersect(buttons[j].Visible);
                if (overlap.Width > Slack && overlap.Height > Slack && !Related(buttons[i].Node, buttons[j].Node)) problems.Add($"{Path(buttons[i].Node)} overlaps {Path(buttons[j].Node)}");
            }
        }

        foreach (var map in app.Runtime.ScreenRoot.GetComponentsInChildren<MapView>().Where(map => map.Object.ActiveInHierarchy)) CheckMap(map, buttons, problems);
        Assert.True(problems.Count == 0, string.Join('\n', problems));
        // Without commentary the failed audio request is expected to be logged, so errors with
        // that prefix are let through; in the other rows any error fails the test.
        Assert.DoesNotContain(app.Errors, error => !withoutCommentary || !error.StartsWith("Error in request: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Visits a node, then its children, passing down the part of the canvas that clipping
    /// ancestors leave visible. The button test looks back at nodes visited earlier, so the order
    /// of the visit stands for the order of drawing.
    /// </summary>
    private static void Walk(ScreenObject node, RectF clip, bool insideList, List<string> problems, List<(ScreenObject, RectF)> buttons)
    {
        // An inactive node takes its whole subtree with it, so hidden panels are not measured.
        if (!node.ActiveSelf) return;
        var rect = node.WorldRect;
        var visible = clip.Intersect(rect);
        var shows = visible.Width > Slack && visible.Height > Slack;
        // A panel that takes the pointer hides, and makes unreachable, every button drawn before it beneath it.
        if (shows && node.GetComponent<Image>() is { BlocksPointer: true }) buttons.RemoveAll(button => Within(button.Item2, visible));
        // The visible part is recorded, not the full rectangle, so a button scrolled half out of a
        // list is compared by what shows. Inside a list being cut off is normal and not reported,
        // but the height is still checked.
        if (shows && node.GetComponent<Button>() is not null)
        {
            buttons.Add((node, visible));
            if (rect.Height < Theme.TouchHeight - Slack) problems.Add($"{Path(node)} is {rect.Height} tall");
            if (!insideList && !Within(rect, clip)) problems.Add($"{Path(node)} at {rect} is cut off by {clip}");
        }

        // Applies to whatever can take the focus, sliders as well as buttons, and looks at both
        // sides; the button check above looks at the height alone.
        if (shows && node.GetComponent<TrailGuide.Platform.Ui.Focus.IFocusTarget>() is not null && (rect.Width < SmallestTarget - Slack || rect.Height < SmallestTarget - Slack))
        {
            problems.Add($"the control {Path(node)} is {rect.Width} x {rect.Height}, under {SmallestTarget} x {SmallestTarget}");
        }

        if (shows && node.GetComponent<Label>() is { Text.Length: > 0 } label) CheckLabel(node, label, rect, clip, insideList, problems);

        var list = node.GetComponent<ScrollList>() is not null;
        // Only a node that clips narrows the area for its children. A list from 200 to 600 in a
        // canvas of 1000 passes on 200 to 600, while a plain group passes on the whole 1000 even
        // if it is smaller itself.
        var childClip = HitTester.Clips(node) ? visible : clip;
        // Once inside a list, the flag stays set for deeper nodes too.
        foreach (var child in node.Children) Walk(child, childClip, insideList || list, problems, buttons);
    }

    /// <summary>
    /// Checks three things about one map: that no button runs over a label, that the buttons
    /// together cover no more than their share, and that the map fills the panel it is seen
    /// through.
    /// </summary>
    private static void CheckMap(MapView map, List<(ScreenObject Node, RectF Visible)> buttons, List<string> problems)
    {
        var frame = map.Frame;
        var labels = new List<PlacedLabel>();
        // Works out the label boxes for the current frame with the bundled fonts, so the check
        // depends on where the map stands and how far it is zoomed.
        MarkerLabelPlacer.Place(frame, BundledFonts.Measurer, labels);
        var covered = 0f;
        foreach (var (node, visible) in buttons)
        {
            // The list holds the buttons of the whole screen; the intersection leaves only the
            // part over this map. The areas are added up button by button.
            var over = visible.Intersect(frame.Clip);
            covered += over.Width * over.Height;
            foreach (var label in labels.Where(label => label.Box.Intersect(visible) is { Width: > Slack, Height: > Slack })) problems.Add($"the map's label \"{label.Text}\" runs under {Path(node)}");
        }

        // For a map of 1000 by 800 the limit is an eighth of 800,000, so 100,000 square units.
        if (covered > MapShareForButtons * frame.Clip.Width * frame.Clip.Height) problems.Add($"buttons cover {covered / (frame.Clip.Width * frame.Clip.Height):P0} of {Path(map.Object)}");
        // Climbs to the nearest ancestor that clips and stops there, as that is the frame the map
        // is seen through. The part of it on the canvas must lie within the map's rectangle, or an
        // edge of the panel would stay empty.
        for (var mask = map.Object.Parent; mask is not null; mask = mask.Parent)
        {
            if (!HitTester.Clips(mask)) continue;
            var room = mask.WorldRect.Intersect(map.Runtime.Canvas);
            if (!Within(room, map.Object.WorldRect)) problems.Add($"{Path(map.Object)} at {map.Object.WorldRect} leaves bare bands in {Path(mask)} at {room}");
            break;
        }
    }

    /// <summary>
    /// Lays the text out again at the width it was given and compares the result with its
    /// rectangle, since a text that is too large does not change the rectangle itself.
    /// </summary>
    private static void CheckLabel(ScreenObject node, Label label, RectF rect, RectF clip, bool insideList, List<string> problems)
    {
        // Tests the set size before the text scale is applied, so a large scale cannot make up for
        // a label that is set too small.
        if (label.FontSize < Theme.BodySize - Slack) problems.Add($"{Path(node)} \"{label.Text}\" is set at {label.FontSize}");
        var fonts = BundledFonts.Measurer;
        var block = TextLayout.Of(label, fonts, label.FontSize, rect.Width);
        // The runs are joined before splitting, so a word whose letters are spread over two runs
        // is measured whole.
        var words = string.Concat(label.Runs.Select(run => run.Text)).Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        // The widest single word is measured on its own, because wrapping cannot help a word that
        // is longer than the line.
        var widest = words.Max(word => TextLayout.Layout([new TextRun(word, label.Bold)], fonts, label.FontSize * label.TextScale, 1, null).Width);
        if (block.Width > rect.Width + Slack || widest > rect.Width + Slack) problems.Add($"{Path(node)} \"{label.Text}\" is {Math.Max(block.Width, widest)} wide in {rect.Width}");
        if (block.Height > rect.Height + Slack) problems.Add($"{Path(node)} \"{label.Text}\" is {block.Height} tall in {rect.Height}");
        // A caption may have the lines its own line breaks ask for: with one break two lines are
        // fine and a third is a problem.
        if (IsCaption(node) && block.Lines.Count > 1 + label.Text.Count(character => character == '\n')) problems.Add($"the caption {Path(node)} \"{label.Text}\" breaks onto {block.Lines.Count} lines");
        if (!insideList && !Within(rect, clip)) problems.Add($"{Path(node)} \"{label.Text}\" at {rect} is cut off by {clip}");
    }

    // The one label of a button; a card with a name and other lines lays its name out for wrapping.
    private static bool IsCaption(ScreenObject node) =>
        node.Parent is { } button && button.GetComponent<Button>() is not null && button.Children.Count(child => child.GetComponent<Label>() is not null) == 1;

    /// <summary>
    /// The slack applies at each edge separately: an inner rectangle may stand out by one unit on
    /// either side and still count as inside.
    /// </summary>
    private static bool Within(RectF inner, RectF outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    /// <summary>
    /// A button nested in another lies over it by design, so such a pair is left out of the overlap
    /// check.
    /// </summary>
    private static bool Related(ScreenObject a, ScreenObject b) => IsAncestor(a, b) || IsAncestor(b, a);

    /// <summary>
    /// Starts at the parent, so a node is not its own ancestor.
    /// </summary>
    private static bool IsAncestor(ScreenObject ancestor, ScreenObject node)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent == ancestor) return true;
        }

        return false;
    }

    /// <summary>
    /// Includes the root's name, which tells apart nodes of the same name under different roots in
    /// the messages.
    /// </summary>
    private static string Path(ScreenObject node) => node.Parent is null ? node.Name : Path(node.Parent) + "/" + node.Name;

    /// <summary>
    /// Tab-separated columns, one key a row. The doubled backslash puts a backslash and an n into
    /// the file, a line break within a text; the plain one ends the row.
    /// </summary>
    private const string LongestParkFile = "key\tit\ten\n"
        + "homeTitle\tParco Naturale del Monte Cervino\tRegional Natural Park of Cervino\n"
        + "homeSubtitle\tSentieri ed escursioni tra laghi e boschi\\nnel Parco Naturale del Monte Cervino\tTrails and hikes among lakes and woods in\\nthe Regional Natural Park of Cervino\n"
        + "creditsMadeBy\tProgetto realizzato dall'Ente Parco con i Comuni\tProject made by the Park Authority with the town\n"
        + "creditsProject\tEnte Parco Naturale del Monte Cervino\\nComune di Valtournenche\\nComunit\u00E0 Montana Monte Cervino\\nFondazione Montagna Sicura"
        + "\tNatural Park of Mount Cervino\\nValtournenche town council\\nMount Cervino Mountain Community\\nSafe Mountain Foundation\n";

    // The sample with its park file replaced, its texts within the lengths the park file allows.
    private sealed class WithParkFile : IAssetSource
    {
        private readonly IAssetSource sample;
        private readonly byte[] park;

        public WithParkFile(IAssetSource sample, string park)
        {
            // Fails at once if the reader finds an issue in the table. A text made too long would
            // otherwise surface later as a confusing layout result, or not at all.
            Assert.Empty(ParkTable.Read(park, ParkTexts.Neutral).Issues);
            this.sample = sample;
            this.park = System.Text.Encoding.UTF8.GetBytes(park);
        }

        public string Root => sample.Root;

        /// <summary>
        /// Matches the file name with the slash before it, so another file whose name merely ends
        /// the same way still comes from the sample.
        /// </summary>
        public Task<AssetResponse> FetchAsync(string location, long maxBytes, CancellationToken cancellation) =>
            location.EndsWith("/" + AssetNames.ParkTable, StringComparison.Ordinal) ? Task.FromResult(AssetResponse.Success(park)) : sample.FetchAsync(location, maxBytes, cancellation);
    }

    // The sample with no commentary at all, so the POI page says that there is none.
    private sealed class WithoutCommentaries(IAssetSource sample) : IAssetSource
    {
        public string Root => sample.Root;

        /// <summary>
        /// Answers any location with an Audio folder in it with a 404 and no bytes, the same for
        /// each language, and passes the rest on.
        /// </summary>
        public Task<AssetResponse> FetchAsync(string location, long maxBytes, CancellationToken cancellation) =>
            location.Contains("/Audio/", StringComparison.Ordinal) ? Task.FromResult(AssetResponse.Status([], "404 Not Found")) : sample.FetchAsync(location, maxBytes, cancellation);
    }
}
