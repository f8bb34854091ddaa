/*
 * Checks the marker for the user's own position on the route page, from the location service
 * through the map's marker list to the frame that is drawn. Stub receivers and permission services
 * decide whether a position is known, and the tests step the host so that the page takes up each
 * change. One group of tests looks at the dot, its label and its accuracy circle, the other at the
 * notice that "my position" opens when there is nothing to show. Labels and notices are checked in
 * Italian and English.
 */
using System.Numerics;
using TrailGuide.Map;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Field;
using TrailGuide.Tests.Platform.Devices.Location;

namespace TrailGuide.Tests.Screens;

/// <summary>The route page's own-position marker, and what "my position" says while no position is known.</summary>
public sealed class OwnPositionTests
{
    /// <summary>
    /// Opens the route page with the given location source. Permission counts as granted unless a
    /// test passes its own service, so that a missing position then comes from the location
    /// service.
    /// </summary>
    private static ScreensHost RoutePage(ILocationService location, IPermissionService? permissions = null)
    {
        var app = new ScreensHost(new AppServices { Assets = TestCatalogue.Files(), Location = location, Permissions = permissions ?? new GrantedPermissions() });
        app.Open(TrailGuideScreens.Percorso, route: "Anello");
        return app;
    }

    /// <summary>
    /// Accepts either language's label, so the marker is found whichever language is on, and fails
    /// if there is none or more than one.
    /// </summary>
    private static MapMarker OwnMarker(ScreensHost app) =>
        Assert.Single(app.Host.Find<MapView>().Markers.Items, marker => marker.Label is MarkerGps.LabelIt or MarkerGps.LabelEn);

    [Fact]
    public void The_own_position_is_a_blue_dot_labelled_in_the_language_shown_only_once_a_position_is_known_with_its_accuracy()
    {
        var receiver = new StubReceiver { State = ReceiverState.WaitingForFix };
        using var app = RoutePage(new ReceiverLocationService(receiver));
        var map = app.Host.Find<MapView>();
        var marker = OwnMarker(app);
        Assert.Equal(MarkerGps.LabelIt, marker.Label);
        // The marker is in the map's list from the start, but it must not reach the drawn frame
        // before a fix exists.
        Assert.DoesNotContain(map.Frame.Markers, drawn => drawn.Label == MarkerGps.LabelIt);

        // The vector holds longitude first, then latitude, the same order in which
        // `WebMercator.Project` takes them below.
        receiver.Fix = new LocationReading(new Vector2(7.22f, 46.12f), 1, AccuracyMetres: 150);
        receiver.State = ReceiverState.HasFix;
        app.Host.Step();
        LanguageChoiceController.ChangeLanugageSettings();
        app.Host.Step();

        Assert.Equal(MarkerGps.LabelEn, marker.Label);
        var drawn = Assert.Single(map.Frame.Markers, drawn => drawn.Label == MarkerGps.LabelEn);
        Assert.Equal(new Vector2(7.22f, 46.12f), marker.Position);
        // The colour of the middle pixel stands for the whole picture: it must be the dot's colour
        // and differ from that of the default pin.
        Assert.Equal(MapFrame.OwnPositionColor, Centre(drawn.Picture));
        Assert.NotEqual(Centre(PinPicture.Default), Centre(drawn.Picture));
        // 150 m east of the position, as the map projects it.
        var east = map.Viewport.ToScreen(WebMercator.Project(7.22 + 150 / (111319.49 * Math.Cos(double.DegreesToRadians(46.12))), 46.12));
        var here = map.Viewport.ToScreen(WebMercator.Project(7.22, 46.12));
        // The expected radius is the distance on screen between the two points. At latitude 46.12
        // a degree of longitude is about 111319.49 × 0.693 ≈ 77160 m, so 150 m are about 0.00194
        // degrees. A difference of 1% of the radius is allowed.
        Assert.Equal(east.X - here.X, drawn.AccuracyRadius, 0.01f * drawn.AccuracyRadius);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1280, 800, false)]
    [InlineData(1280, 800, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1920, 1080, true)]
    public void The_own_position_keeps_its_label_among_the_POIs_on_the_small_and_the_full_screen_map(int width, int height, bool english)
    {
        // Between the sample's first two POIs, where their labels crowd round the dot.
        using var app = new ScreensHost(new AppServices
        {
            Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder),
            TextMeasurer = BundledFonts.Measurer,
            Location = new ReceiverLocationService(new FixedReceiver(46.0381f, 7.2232f)),
            Permissions = new GrantedPermissions(),
        });
        if (english) LanguageChoiceController.ChangeLanugageSettings();
        app.Host.SetWindowSize(width, height);
        app.Open(TrailGuideScreens.Percorso, route: "Anello di Velmorande");
        var map = app.Host.Find<MapView>();
        // Waits for the track before looking at labels, so that they are placed on a map that has
        // its content; the message tells a missing track from a missing label.
        Assert.True(app.Host.StepUntil(() => map.Frame.Lines.Count > 0), "no track drawn");

        // The small map has to come first, since the click in the second pass opens the big one on
        // the same page.
        foreach (var fullScreen in new[] { false, true })
        {
            if (fullScreen) app.Click("SmallMapControls/FullScreen");
            app.Host.Step(2);
            var labels = new List<PlacedLabel>();
            // Places the labels with the same text measurer the app was given, so that the widths
            // are those of the app's own text.
            MarkerLabelPlacer.Place(map.Frame, BundledFonts.Measurer, labels);
            Assert.Contains(labels, label => label.Text == (english ? MarkerGps.LabelEn : MarkerGps.LabelIt));
            // Without this the own label could pass simply because no POI labels competed with it
            // for room.
            Assert.True(labels.Count > 2, $"only {labels.Count} labels");
        }
    }

    /// <summary>
    /// The names stand for set-ups that the test below builds, each paired with the reason the
    /// notice must give.
    /// </summary>
    public static TheoryData<string, NoPositionReason> Sources() => new()
    {
        { "none", NoPositionReason.Off },
        { "denied", NoPositionReason.Denied },
        { "unreachable", NoPositionReason.NoReceiver },
        { "waiting", NoPositionReason.WaitingForFix },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void My_position_without_a_position_says_why_in_the_language_on_the_map_in_its_present_form_for_a_few_seconds(string source, NoPositionReason reason)
    {
        // "denied" and "unreachable" both get a failed receiver and differ only in the permission
        // service, so the first row also shows that a refused permission is reported ahead of a
        // receiver that fails.
        ILocationService location = source switch
        {
            "none" => new NoLocationService(),
            _ => new ReceiverLocationService(new StubReceiver { State = source == "waiting" ? ReceiverState.WaitingForFix : ReceiverState.Failed }),
        };
        using var app = RoutePage(location, source == "denied" ? new SwitchablePermissions() : null);
        var (italian, english) = NoPositionTexts.Of(reason);

        app.Click("SmallMapControls/MyPosition");
        Assert.Equal(italian, app.Text("SmallMapControls/Notice/Box/Text"));
        Assert.True(app.Object("SmallMapControls/Notice/Box").ActiveInHierarchy);
        LanguageChoiceController.ChangeLanugageSettings();
        // No frame is stepped after the language change: a notice already open must change its
        // text at once.
        Assert.Equal(english, app.Text("SmallMapControls/Notice/Box/Text"));
        // Half a second more than the notice lasts, so the check does not fall on the very moment
        // it closes.
        app.Host.StepSeconds(TimedNotice.Seconds + 0.5);
        Assert.False(app.Object("SmallMapControls/Notice/Box").ActiveSelf);

        app.Click("SmallMapControls/FullScreen").Click("BigMap/MyPosition");
        Assert.Equal(english, app.Text("BigMap/Notice/Box/Text"));
        Assert.True(app.Object("BigMap/Notice/Box").ActiveInHierarchy);
        // The notice belongs to the map whose button was pressed; the small map's box must stay
        // closed.
        Assert.False(app.Object("SmallMapControls/Notice/Box").ActiveSelf);
    }

    [Fact]
    public void The_notices_say_different_things_in_each_language()
    {
        // Takes the reasons from the enum, so a new one is covered without a change here. If two
        // shared a text, the test above could not tell them apart.
        var texts = Enum.GetValues<NoPositionReason>().Select(NoPositionTexts.Of).ToArray();

        Assert.Equal(texts.Length, texts.Select(text => text.Italian).Distinct().Count());
        Assert.Equal(texts.Length, texts.Select(text => text.English).Distinct().Count());
    }

    private static Rgba Centre(TrailGuide.Platform.Ui.Pictures.Picture picture)
    {
        // Pixels lie row by row with four bytes each. In a 5 × 5 picture the middle is row 2,
        // column 2, so the index is (2 × 5 + 2) × 4 = 48. The fourth byte is not compared.
        var index = (picture.Height / 2 * picture.Width + picture.Width / 2) * 4;
        return new Rgba(picture.Pixels[index], picture.Pixels[index + 1], picture.Pixels[index + 2]);
    }
}
