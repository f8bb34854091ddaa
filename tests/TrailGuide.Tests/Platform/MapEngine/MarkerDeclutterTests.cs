/*
 * Runs a real MapView in a headless host to check what is drawn when markers share a point or
 * nearly do: a fan around the point, one copy of identical markers, or a single counted badge. The
 * constructor starts the screen and sets centre and zoom, and xUnit creates a new instance for
 * each case, so no markers carry over. Tests add markers through view.Markers, step the host so
 * that a new frame is built, and then read view.Frame.Markers. Expected places come from
 * projecting the geographic point, compared through NearComparer.
 */
using System.Numerics;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class MarkerDeclutterTests : IDisposable
{
    private readonly HeadlessHost host = new(new ScreenRegistry().Add("Map", root => root.AddComponent<MapView>()));
    private readonly MapView view;

    public MarkerDeclutterTests()
    {
        // Starting comes first: the MapView that Find looks up is added by the callback registered
        // for this screen.
        host.Start("Map");
        view = host.Find<MapView>();
        view.SetCenter(new Vector2(7.2f, 46.1f));
        view.SetZoom(12);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Different_markers_on_one_point_are_fanned_out_around_it_without_covering_each_other(int count)
    {
        for (var id = 1; id <= count; id++) view.Markers.Create(new Vector2(7.2f, 46.1f), PinPicture.Numbered(Rgba.Black, id), $"Route {id}");
        host.Step();

        var rects = view.Frame.Markers.Select(marker => marker.Rect).ToArray();
        Assert.Equal(count, rects.Length);
        for (var i = 0; i < count; i++)
        {
            // Discs of one marker's width do not cover each other once their centres are a full
            // width apart; the 0.01 allows for float rounding.
            for (var j = i + 1; j < count; j++) Assert.True(Vector2.Distance(rects[i].Center, rects[j].Center) >= rects[i].Width - 0.01f);
        }

        var point = view.Viewport.ToScreen(WebMercator.Project(7.2, 46.1));
        // The mean of the centres must be the shared point, so the fan is balanced: two markers,
        // for example, lie equally far on opposite sides.
        Assert.Equal(point, rects.Aggregate(Vector2.Zero, (sum, rect) => sum + rect.Center) / count, new NearComparer());
    }

    // A route's two ends: on one point, or near enough to overlap, where both would show one number twice.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(0.8f)]
    public void Copies_of_one_marker_that_overlap_are_drawn_once_and_markers_apart_stay_centred_on_their_points(float apart)
    {
        var pin = PinPicture.Numbered(Rgba.Black, 1);
        view.Markers.Create(new Vector2(7.2f, 46.1f), pin, "Loop");
        host.Step();
        // The second position is derived on screen, as a fraction of the width drawn in the first
        // step, then turned back into degrees. So 0.35 means a shift of 35% of a marker whatever
        // its pixel size.
        var point = view.Viewport.ToScreen(WebMercator.Project(7.2, 46.1)) + new Vector2(apart * view.Frame.Markers[0].Rect.Width, 0);
        var (longitude, latitude) = WebMercator.Unproject(view.Viewport.ToMercator(point));
        view.Markers.Create(new Vector2((float)longitude, (float)latitude), pin, "Loop");
        view.Markers.Create(new Vector2(7.25f, 46.1f), pin, "Elsewhere");
        host.Step();

        Assert.Equal(["Loop", "Elsewhere"], view.Frame.Markers.Select(marker => marker.Label));
        Assert.Equal(view.Viewport.ToScreen(WebMercator.Project(7.25, 46.1)), view.Frame.Markers[1].Rect.Center, new NearComparer());
    }

    [Theory]
    [InlineData(MarkerDeclutter.MaxFanOut, MarkerDeclutter.MaxFanOut)]
    [InlineData(MarkerDeclutter.MaxFanOut + 1, 1)]
    [InlineData(18_000, 1)]
    public void A_crowd_too_large_to_fan_out_is_one_badge_with_its_count_on_its_point(int count, int drawn)
    {
        // POIs of one route a step apart along a few metres: at this zoom they all hide one another.
        for (var i = 0; i < count; i++) view.Markers.Create(7.2 + i * 1e-9, 46.1, $"POI {i}");
        host.Step();

        Assert.Equal(drawn, view.Frame.Markers.Count);
        Assert.All(view.Frame.Markers, marker => Assert.True(view.Frame.Clip.Contains(marker.Rect.Center), "a marker left the map"));
        // At exactly MaxFanOut each marker is still drawn singly, so the badge checks below apply
        // only from one marker more.
        if (drawn > 1) return;
        var badge = view.Frame.Markers[0];
        Assert.Equal($"pin {count}", badge.Picture.Name);
        Assert.Equal("", badge.Label);
        // The badge stands at the middle of the crowd, which spans a tenth of a pixel at 18,000 markers.
        Assert.Equal(view.Viewport.ToScreen(WebMercator.Project(7.2 + (count - 1) / 2.0 * 1e-9, 46.1)), badge.Rect.Center, new NearComparer());
    }

    [Fact]
    public void A_crowd_beside_a_lone_marker_leaves_the_lone_marker_where_it_is()
    {
        for (var i = 0; i < 100; i++) view.Markers.Create(new Vector2(7.2f, 46.1f), null, $"POI {i}");
        view.Markers.Create(new Vector2(7.21f, 46.1f), null, "Apart");
        host.Step();

        // The crowd's badge has the empty label, and sorting puts it first whatever the drawing
        // order.
        Assert.Equal(["", "Apart"], view.Frame.Markers.Select(marker => marker.Label).Order());
        var apart = Assert.Single(view.Frame.Markers, marker => marker.Label == "Apart");
        Assert.Equal(view.Viewport.ToScreen(WebMercator.Project(7.21, 46.1)), apart.Rect.Center, new NearComparer());
    }

    private sealed class NearComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;

        /// <summary>
        /// Being near is not transitive, so no hash of the coordinates could agree for all pairs
        /// that Equals accepts; a constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
