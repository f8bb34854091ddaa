/*
 * Checks what the route page derives from a measured track: climb figures, the elevation profile
 * with its numbered POIs, and the line naming the next POI for a walker. Services builds small
 * tracks and a POI table in memory from places given in metres, and Open loads a page and waits
 * until the track is measured. Tests then move the shared HikerLocation, click or drag on the
 * profile, and compare texts, markers and distances along the track. One test uses the sample
 * content instead, for a longer track with more distance labels.
 */
using System.Numerics;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Text;
using TrailGuide.Screens;
using TrailGuide.Screens.Profile;
using TrailGuide.Tests.Map;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Screens;

/// <summary>The route page's climb figures, elevation profile and line about the next POI, over a straight climb of about 3 km to the east.</summary>
public sealed class RouteProfileTests
{
    /// <summary>
    /// Metres in one degree of latitude on a sphere of the Earth's mean radius, about 111,195. A
    /// degree of longitude at 46° is shorter by the cosine, about 77,243 m, so the 40 steps of
    /// 0.001° make 3,090 m.
    /// </summary>
    private const double MetresPerDegree = 6_371_008.8 * Math.PI / 180;

    // "Salita" climbs from 1000 m to 1300 m over 40 steps of 0.001° of longitude; "Piana" is the same track without
    // heights; "Giro" is a square loop of 2 km, east first, with a bridge halfway up its east side.
    private const string Routes = "id;name;gpx;durata;distanza\n1;Salita;salita.gpx;1h;3090\n2;Piana;piana.gpx;1h;3090\n3;Giro;giro.gpx;30min;2000\n";

    /// <summary>
    /// The same object goes into the app's services and stays in the test's hands, so setting
    /// Position here is what the page sees on a later frame.
    /// </summary>
    private readonly HikerLocation location = new();

    public static TheoryData<RoutePage, int, int> Pages => new()
    {
        { RoutePage.Details, 1080, 1920 },
        { RoutePage.Details, 1920, 1080 },
        { RoutePage.Picture, 1080, 1920 },
        { RoutePage.Picture, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_track_with_heights_shows_its_climb_and_its_profile_with_the_POIs_numbered_where_they_lie(RoutePage page, int width, int height)
    {
        using var app = Open("Salita", page, width, height);
        var profile = app.Host.Find<ElevationProfile>();

        Assert.True(profile.Object.ActiveInHierarchy);
        // A tick stands at each whole kilometre reached; the track ends at 3.09 km, so 3 km is the
        // last.
        Assert.Equal(["0 km", "1 km", "2 km", "3 km"], Labels(profile, "Km"));
        // Where the plot is too short for every height label, the ones that would touch are left out, the lowest kept.
        var heights = Labels(profile, "M");
        Assert.Equal("1000 m", heights[0]);
        // Filtering the full scale by what is shown and comparing the result rejects unknown
        // labels and a wrong order, while still allowing gaps.
        Assert.Equal(heights, ((string[])["1000 m", "1100 m", "1200 m", "1300 m"]).Where(heights.Contains));
        // The index pairs a stop with its number's rectangle, so it has to be taken before
        // sorting. Sorting by distance keeps the check free of the order in which Stops lists
        // them.
        var numbers = profile.Stops.Select((stop, i) => (stop.Poi.id, stop.Nearest.Along, profile.NumberRect(i).Center.X)).OrderBy(number => number.Along).ToArray();
        Assert.Equal([4, 9, 2], numbers.Select(number => number.id));
        // A number at the very end of the plot is kept inside the profile's card.
        Assert.All(numbers, number => Assert.InRange(number.X, profile.XOf(number.Along) - ElevationProfile.NumberSide / 2, profile.XOf(number.Along) + 1));
        // Rounding to 10 m absorbs the small error of places stored as floats, and the last POI's
        // 3,089.7 m. The POIs' sideways offsets of 15 and 30 m don't count, as the distance is
        // that of the nearest point on the track.
        Assert.Equal([1000, 2000, 3090], numbers.Select(number => Math.Round(number.Along / 10) * 10));
        // The climb and height texts are checked only on the details page.
        if (page == RoutePage.Details)
        {
            Assert.Equal(("\u2191 300 m  \u2193 0 m", "<b>Quota: </b>1000\u20131300 m"), (app.Text("Facts/Climb"), app.Text("Facts/Height")));
            app.Click("Footer/Language");
            Assert.Equal("<b>Height: </b>1000\u20131300 m", app.Text("Facts/Height"));
        }
    }

    public static TheoryData<RoutePage, int, int> SampleShapes()
    {
        // Two page kinds by four window shapes give eight cases.
        var data = new TheoryData<RoutePage, int, int>();
        foreach (var page in new[] { RoutePage.Details, RoutePage.Picture })
        {
            foreach (var (width, height) in new[] { (540, 960), (1080, 1920), (1280, 800), (1920, 1080) }) data.Add(page, width, height);
        }

        return data;
    }

    // The sample's loop of 4.4 km has a tick every kilometre, more labels than a narrow profile has room for.
    [Theory]
    [MemberData(nameof(SampleShapes))]
    public void The_distance_labels_stand_at_evenly_spaced_ticks_from_the_start_and_keep_apart(RoutePage page, int width, int height)
    {
        // Real font measures are needed here, because the test judges whether the drawn texts keep
        // apart.
        using var app = new ScreensHost(new AppServices { Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder), TextMeasurer = BundledFonts.Measurer, Permissions = new GrantedPermissions() }, page);
        app.Host.SetWindowSize(width, height);
        app.Open(TrailGuideScreens.Percorso, route: "Anello di Velmorande");
        Assert.True(app.Host.StepUntil(() => app.Host.Find<RouteProfileController>().Measured is not null), "the track was not measured in time");
        app.Host.Step();
        var labels = app.Host.Find<ElevationProfile>().Object.Children.Where(child => child.Name == "Km").Select(child => child.GetComponent<Label>()!).ToArray();

        // Hidden labels remain children of the profile, so their indexes still count the ticks and
        // reveal which ones were skipped.
        var shown = Enumerable.Range(0, labels.Length).Where(i => labels[i].Object.ActiveSelf).ToArray();
        // Labels at ticks 0, 2, 4 have the single gap 2 and pass; 0, 1, 3 have the gaps 1 and 2
        // and fail. Fewer than two labels would leave no gap to compare, hence the first
        // condition.
        Assert.True(shown.Length >= 2 && shown[0] == 0 && shown.Zip(shown.Skip(1), (a, b) => b - a).Distinct().Count() == 1, $"labels shown: {string.Join(", ", shown.Select(i => labels[i].Text))}");
        var texts = shown.Select(i => TextBox(labels[i])).ToArray();
        // Neighbouring texts must be at least half a font size apart, measured between the texts
        // and not between their rectangles.
        Assert.All(texts.Zip(texts.Skip(1)), pair => Assert.True(pair.Second.Left - pair.First.Right >= labels[0].FontSize / 2, $"{pair.First} and {pair.Second} crowd each other"));
    }

    [Theory]
    [InlineData(RoutePage.Details)]
    [InlineData(RoutePage.Picture)]
    public void A_track_without_heights_shows_no_climb_and_no_profile_and_leaves_the_page_as_it_was_until_a_position_comes(RoutePage page)
    {
        // The page is loaded by hand because Open returns only once the track is measured, and the
        // layout has to be recorded before that.
        using var app = new ScreensHost(Services(), page);
        app.AppState.currentPathName = "Piana";
        app.Runtime.LoadScreen(TrailGuideScreens.Percorso);
        app.Host.Step();
        var before = Places(app);
        Assert.True(app.Host.StepUntil(() => app.Host.Find<RouteProfileController>().Measured is not null), "the track was not measured in time");
        app.Host.Step();

        Assert.False(app.Host.Find<ElevationProfile>().Object.ActiveInHierarchy);
        Assert.Equal(before, Places(app));
        // The leading space matters: " m" matches a height or climb such as 1000 m but not a
        // distance in km.
        Assert.DoesNotContain(app.Runtime.ScreenRoot.GetComponentsInChildren<Label>(), label => label.Object.ActiveInHierarchy && label.Text.Contains(" m", StringComparison.Ordinal));

        // The next POI needs no heights.
        location.Position = At(300, 0);
        app.Host.Step(2);
        Assert.Equal("<b>Prossimo: </b>Fonte \u00B7 0,7 km", app.Text("Next"));
        Assert.False(app.Host.Find<ElevationProfile>().Object.ActiveInHierarchy);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_profile_shows_that_place_on_the_map_with_its_distance_and_height()
    {
        using var app = Open("Salita", RoutePage.Details, 1080, 1920);
        var profile = app.Host.Find<ElevationProfile>();
        var map = app.Host.Find<MapView>();
        var markers = map.Markers.Items.Count;
        var y = profile.Plot.Center.Y;

        app.Host.ClickAt(new Vector2(profile.XOf(1500), y));
        // The chosen place is the last marker of the list. Its height is interpolated: 1500 of
        // 3090 m along a climb of 300 m gives 1000 + 145.6, shown as 1146 m.
        var chosen = map.Markers.Items[^1];
        Assert.Equal((markers + 1, "1,5 km \u00B7 1146 m"), (map.Markers.Items.Count, chosen.Label));
        Assert.Equal(At(1500, 0), chosen.Position, Near);

        app.Host.Drag(new Vector2(profile.XOf(1500), y), new Vector2(profile.XOf(2500), y));
        // The drag must move the marker already there: the count stays the same, and the reference
        // taken before the drag shows the new label.
        Assert.Equal((markers + 1, "2,5 km \u00B7 1243 m"), (map.Markers.Items.Count, chosen.Label));
        Assert.Equal(At(2500, 0), chosen.Position, Near);
        Assert.Equal(2500, profile.Chosen!.Value, 1.0);
        Assert.Equal(TrailGuideScreens.Percorso, app.Screen);
    }

    [Fact]
    public void A_tap_on_a_POI_s_number_on_the_profile_opens_that_POI()
    {
        using var app = Open("Salita", RoutePage.Details, 1080, 1920);
        var profile = app.Host.Find<ElevationProfile>();
        // NumberRect takes a position in Stops, not a POI's id, so the index is looked up first.
        var baita = profile.NumberRect(profile.Stops.ToList().FindIndex(stop => stop.Poi.id == 9));

        app.Host.ClickAt(baita.Center);
        app.Host.Step();

        Assert.Equal((TrailGuideScreens.Poi, "Baita"), (app.Screen, app.AppState.currentPoiName));
    }

    /// <summary>
    /// Columns are metres east and north of the start, the expected line, and the distance along
    /// the track, or null when the walker is too far off. Offsets of 10 and 20 m still count as on
    /// the track, whereas 480 m gives the distance to the route instead. At 2950 m the remaining
    /// 140 m round to 0,1 km.
    /// </summary>
    public static TheoryData<double, double, string, double?> Walk => new()
    {
        { 0, 0, "<b>Prossimo: </b>Fonte \u00B7 1,0 km", 0 },
        { 300, 10, "<b>Prossimo: </b>Fonte \u00B7 0,7 km", 300 },
        { 1200, -20, "<b>Prossimo: </b>Baita \u00B7 0,8 km", 1200 },
        { 2950, 0, "<b>Prossimo: </b>Colle \u00B7 0,1 km", 2950 },
        { 1500, 480, "Sei a 0,5 km dal percorso", null },
    };

    [Theory]
    [MemberData(nameof(Walk))]
    public void With_a_position_the_page_names_the_next_POI_ahead_and_how_far_along_the_track_it_is(double east, double north, string line, double? walker)
    {
        using var app = Open("Salita", RoutePage.Details, 1080, 1920);
        // The line stays hidden until there is a position, so its later appearance is due to the
        // one set below.
        Assert.False(app.Object("Next").ActiveInHierarchy);

        location.Position = At(east, north);
        app.Host.Step(2);

        Assert.True(app.Object("Next").ActiveInHierarchy);
        Assert.Equal(line, app.Text("Next"));
        var shown = app.Host.Find<ElevationProfile>().Walker;
        Assert.Equal(walker is null, shown is null);
        if (walker is { } along) Assert.Equal(along, shown!.Value, 1.0);
    }

    [Fact]
    public void The_next_line_counts_down_as_the_walker_goes_on_and_follows_the_language()
    {
        using var app = Open("Salita", RoutePage.Picture, 1080, 1920);
        var shown = new List<string>();
        foreach (var east in new[] { 1300.0, 1500, 1700, 1900, 2100 })
        {
            location.Position = At(east, 0);
            app.Host.Step(2);
            shown.Add(app.Text("Next"));
        }

        app.Click("Footer/Language");

        // Takes the three characters after the separator. The values fall towards Baita at 2000 m,
        // then jump to 1,0 because at 2100 m Colle, at 3090 m, is next.
        Assert.Equal(["0,7", "0,5", "0,3", "0,1", "1,0"], shown.Select(line => line.Split(" \u00B7 ")[1][..3]));
        Assert.Equal("<b>Next: </b>Colle \u00B7 1.0 km", app.Text("Next"));
        // The log keeps the line in the language of that moment and without its bold tags.
        Assert.Contains(app.Host.Log.Lines, entry => entry.Text == "Route page: Prossimo: Baita \u00B7 0,3 km");
    }

    [Fact]
    public void Back_on_the_route_page_after_a_POI_the_walk_goes_on_from_where_it_was()
    {
        using var app = Open("Giro", RoutePage.Details, 1080, 1920);
        // This place is on the loop's last side, about 1700 m along, and fixes which way the
        // walker is coming from before the ambiguous place near the start.
        location.Position = At(0, 300);
        app.Host.Step(2);
        // 10 m from the loop's start and 10 m before its end: on its end, since the walker came up its last side.
        location.Position = At(0, 10);
        app.Host.Step(2);
        Assert.Equal("<b>Prossimo: </b>fine del percorso \u00B7 0,0 km", app.Text("Next"));

        // Opening the POI leaves the page, and the position doesn't change meanwhile. A page that
        // forgot the progress could put the walker at the start, where Ponte, 750 m along, would
        // be next.
        app.Open(TrailGuideScreens.Poi, poi: "Ponte").Open(TrailGuideScreens.Percorso);
        Assert.True(app.Host.StepUntil(() => app.Runtime.ScreenRoot.Find("Next") is { ActiveInHierarchy: true }), "no line about the next POI");

        Assert.Equal("<b>Prossimo: </b>fine del percorso \u00B7 0,0 km", app.Text("Next"));
    }

    /// <summary>
    /// The tolerance is in degrees, roughly 2 m northwards and 1.5 m eastwards. The hash is
    /// constant because values equal only within a tolerance can't be given matching hashes from
    /// their coordinates.
    /// </summary>
    private static readonly IEqualityComparer<Vector2> Near = EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) < 2e-5f, point => 0);

    /// <summary>
    /// Returns a page with its track measured and one further frame run, so that texts and profile
    /// can be read at once. The caller owns the host and has to dispose it.
    /// </summary>
    private ScreensHost Open(string route, RoutePage page, int width, int height)
    {
        var app = new ScreensHost(Services(), page);
        app.Host.SetWindowSize(width, height);
        app.Open(TrailGuideScreens.Percorso, route: route);
        Assert.True(app.Host.StepUntil(() => app.Host.Find<RouteProfileController>().Measured is not null), "the track was not measured in time");
        app.Host.Step();
        return app;
    }

    private AppServices Services()
    {
        var assets = new MemoryAssetSource()
            .With("ROUTE.csv", Routes)
            .With("BASE_TAB.csv", string.Join('\n',
                "id\ttitolo\tlat\tlon\tit1\tit2\ten1\ten2\tpercorso",
                Poi(4, "Fonte", 1000, 15),
                Poi(9, "Baita", 2000, -30),
                Poi(2, "Colle", 3090, 0),
                Poi(6, "Ponte", 500, 250, "Giro"),
                ""))
            .With("MEDIA.csv", "id;tipo;file\n");
        // The factor undoes the division in At, which puts the 41 points at exact steps of 0.001°
        // of longitude, up to float precision, each 7.5 m higher than the last.
        var track = Enumerable.Range(0, 41).Select(i => (Place: At(i * 0.001 * MetresPerDegree * Math.Cos(46.0 * Math.PI / 180), 0), Height: 1000 + 300.0 * i / 40)).ToArray();
        assets.With("Gpx/salita.gpx", GpxText.WithHeights([.. track.Select(point => ((double)point.Place.Y, (double)point.Place.X, (double?)point.Height))]));
        assets.With("Gpx/piana.gpx", GpxText.WithHeights([.. track.Select(point => ((double)point.Place.Y, (double)point.Place.X, (double?)null))]));
        // The corners run east, north, west and back to the first one, so start and end share a
        // place. The constant height gives the loop a flat profile.
        assets.With("Gpx/giro.gpx", GpxText.WithHeights([.. new[] { (0, 0), (500, 0), (500, 500), (0, 500), (0, 0) }.Select(corner => At(corner.Item1, corner.Item2)).Select(place => ((double)place.Y, (double)place.X, (double?)900))]));
        return new AppServices { Assets = assets, Permissions = new GrantedPermissions(), Location = location };
    }

    /// <summary>
    /// Builds one tab-separated row in the order of the table's header, with the second text of
    /// each language left empty. The invariant culture keeps a decimal point in the coordinates on
    /// any machine, and R writes them so that they read back as the same float.
    /// </summary>
    private static string Poi(int id, string title, double east, double north, string routes = "Salita, Piana")
    {
        var place = At(east, north);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{id}\t{title}\t{place.Y:R}\t{place.X:R}\tTesto.\t\tText.\t\t{routes}");
    }

    // A place so many metres east and north of the track's start at 46° N, 7° E.
    private static Vector2 At(double east, double north) =>
        new((float)(7.0 + east / (MetresPerDegree * Math.Cos(46.0 * Math.PI / 180))), (float)(46.0 + north / MetresPerDegree));

    /// <summary>
    /// Labels left out for lack of room are inactive children, so they are filtered out here.
    /// </summary>
    private static string[] Labels(ElevationProfile profile, string name) =>
        [.. profile.Object.Children.Where(child => child.Name == name && child.ActiveSelf).Select(child => child.GetComponent<Label>()!.Text)];

    // Where a label's text runs across its rectangle, as its alignment puts it.
    private static (float Left, float Right) TextBox(Label label)
    {
        var rect = label.Object.WorldRect;
        // The unlimited width keeps the text on one line, so this is its full length even where
        // the rectangle is narrower.
        var text = TextLayout.Of(label, BundledFonts.Measurer, label.FontSize, float.MaxValue).Width;
        // A text 40 wide centred in a rectangle from 0 to 100 runs from 30 to 70.
        var left = label.Align switch { TextAlign.Left => rect.X, TextAlign.Right => rect.Right - text, _ => rect.Center.X - text / 2 };
        return (left, left + text);
    }

    /// <summary>
    /// Parts that a page kind doesn't have come back as null and are dropped by OfType, so one list
    /// of names serves both kinds. The order is fixed, which lets two results be compared as
    /// arrays.
    /// </summary>
    private static RectF[] Places(ScreensHost app) =>
        [.. new[] { "SmallMapMask", "Facts", "PoisHeading", "Pois", "Banner", "BackButton" }.Select(path => app.Runtime.ScreenRoot.Find(path)).OfType<ScreenObject>().Select(part => part.WorldRect)];

    /// <summary>A position the test moves by hand; location is on and allowed.</summary>
    private sealed class HikerLocation : ILocationService
    {
        private long sequence;
        private Vector2? position;

        public Vector2? Position
        {
            get => position;
            set
            {
                position = value;
                // Rises on each assignment, even of the same place, so a repeated position still
                // carries a new number in its reading.
                sequence++;
            }
        }

        public bool IsEnabledByUser => true;

        /// <summary>
        /// Follows from the position alone: no fix reads as still initializing, and the first one
        /// set turns it to running without Start having any part in it.
        /// </summary>
        public LocationServiceStatus Status => position is null ? LocationServiceStatus.Initializing : LocationServiceStatus.Running;

        /// <summary>
        /// The vector holds longitude in X and latitude in Y, while LocationData is given latitude
        /// first.
        /// </summary>
        public LocationData LastData => position is { } at ? new LocationData(at.Y, at.X) : default;

        public NoPositionReason WhyNoPosition => NoPositionReason.WaitingForFix;

        /// <summary>
        /// The time is ignored, so a position stays current until the test sets another.
        /// </summary>
        public LocationReading? Latest(double time) => position is { } at ? new LocationReading(at, sequence) : null;

        public void Start(float desiredAccuracyInMeters = 10, float updateDistanceInMeters = 10)
        {
        }

        public void Stop()
        {
        }
    }
}
