/*
 * Opens the page of one chosen route and checks which POIs get markers, which track is loaded and
 * how the map is centred and zoomed. Open writes the GPX files, starts a host with
 * PercorsoMapController on the map and returns it with the POI markers already set. The track
 * arrives only as frames are stepped, so a test can look at the view before and after
 * StepUntilDrawn.
 */
using TrailGuide.Catalogue;
using TrailGuide.Map;
using TrailGuide.Platform.MapEngine;

namespace TrailGuide.Tests.Map;

public sealed class RouteMapViewTests : IDisposable
{
    private readonly HeldAssetSource assets = new();
    private MapTestHost? app;

    public void Dispose() => app?.Dispose();

    /// <summary>
    /// Every route in the list gets a file with the same track, by default from 46.0, 7.0 to 46.1,
    /// 7.1. The host is kept in a field for Dispose, which knows only the latest one, so a test
    /// calls this once.
    /// </summary>
    private MapTestHost Open(string chosen, List<RouteData> routes, List<PathData> pois, params (double Lat, double Lon)[] track)
    {
        var points = track.Length > 0 ? track : [(46.0, 7.0), (46.1, 7.1)];
        foreach (var route in routes) assets.With($"Gpx/{route.gpxFileName}", GpxText.Line(points));
        app = new MapTestHost(assets, routes, pois, map => map.AddComponent<PercorsoMapController>(), chosen).Start();
        return app;
    }

    /// <summary>
    /// Places are written latitude first, while Project takes the longitude first.
    /// </summary>
    private static MercatorBounds Around(params (double Lat, double Lon)[] places) =>
        places.Aggregate(MercatorBounds.Empty, (bounds, place) => bounds.Include(WebMercator.Project(place.Lon, place.Lat)));

    [Fact]
    public void A_route_that_fits_at_zoom_14_is_centred_on_the_mean_of_its_pois_there_and_stays_so_once_its_track_is_drawn()
    {
        var host = Open("Alta Via", [MapTestHost.RouteRecord(1, "Alta Via")],
        [
            MapTestHost.Poi(1, "Lago", "Alta Via", 46.000f, 7.000f),
            MapTestHost.Poi(2, "Colle", "Alta Via", 46.004f, 7.008f),
        ],
        (45.999, 6.998), (46.005, 7.010));

        // Only the POIs have markers so far; the pins at the track's ends come with the track.
        Assert.Equal(["Lago", "Colle"], host.Map.Markers.Items.Select(marker => marker.Label));
        host.StepUntilDrawn(1);
        host.Host.Step();

        Assert.Equal(14, host.Map.Zoom);
        // The mean of 46.000 and 46.004 is 46.002, that of 7.000 and 7.008 is 7.004.
        Assert.Equal(46.002f, host.Map.Center.Y, 0.0001f);
        Assert.Equal(7.004f, host.Map.Center.X, 0.0001f);
    }

    // POIs 46.0, 7.0 and 46.2, 7.4 are some 30 km apart, a track of a tenth of a degree some 11 km long: neither fits at 14.
    [Theory]
    [InlineData(46.0f, 7.0f, 46.2f, 7.4f)]
    [InlineData(46.0f, 7.0f, 46.001f, 7.001f)]
    public void A_longer_route_is_shown_whole_at_the_deepest_zoom_that_holds_its_track_and_pois_with_a_margin(float lat1, float lon1, float lat2, float lon2)
    {
        // In the first case the POIs reach beyond the track and set the view; in the second they
        // lie close together, and only the track's length forces the map out from zoom 14.
        var host = Open("Alta Via", [MapTestHost.RouteRecord(1, "Alta Via")],
        [
            MapTestHost.Poi(1, "Lago", "Alta Via", lat1, lon1),
            MapTestHost.Poi(2, "Colle", "Alta Via", lat2, lon2),
        ]);
        host.StepUntilDrawn(1);
        host.Host.Step();
        var map = host.Map;
        var everything = Around((lat1, lon1), (lat2, lon2), (46.0, 7.0), (46.1, 7.1));

        Assert.InRange(map.Zoom, 8, 13);
        Assert.True(map.Shows(everything, PercorsoMapController.ViewMargin), "the track and the POIs are not all in view");
        var (longitude, latitude) = WebMercator.Unproject(everything.Center);
        // One zoom deeper, the map is centred on the middle of the area, the best place for
        // holding it. If the margin is still broken there, no other centre would have done at that
        // zoom.
        map.SetZoom(map.Zoom + 1);
        map.SetCenter(longitude, latitude);
        Assert.False(map.Shows(everything, PercorsoMapController.ViewMargin), "a deeper zoom would have held them");
    }

    [Fact]
    public void Only_pois_whose_route_titles_contain_the_chosen_one_get_markers()
    {
        // The chosen title is looked for inside the POI's list of titles without regard to case,
        // so "Bassa, ALTA VIA" matches "alta via". A POI with null for its titles matches nothing
        // and must not stop the page.
        var host = Open("alta via", [MapTestHost.RouteRecord(1, "Alta Via"), MapTestHost.RouteRecord(2, "Bassa")],
        [
            MapTestHost.Poi(1, "Shared", "Bassa, ALTA VIA", 46.0f, 7.0f),
            MapTestHost.Poi(2, "Other", "Bassa", 46.1f, 7.1f),
            MapTestHost.Poi(3, "Untitled", null, 46.2f, 7.2f),
        ]);

        Assert.Equal(["Shared"], host.Map.Markers.Items.Select(marker => marker.Label));
    }

    [Fact]
    public void The_later_of_two_routes_with_the_same_name_ignoring_case_is_drawn_from_its_id_position()
    {
        var host = Open("Anello", [MapTestHost.RouteRecord(1, "anello"), MapTestHost.RouteRecord(2, "Other"), MapTestHost.RouteRecord(3, "ANELLO")], []);
        host.StepUntilDrawn(1);
        // Settling after the first route is drawn gives a second load, of r1.gpx for instance, the
        // chance to show up.
        host.Host.Settle();

        Assert.Equal(["Gpx/r3.gpx"], assets.Started);
        Assert.Equal(3, Assert.Single(host.Reader.Routes).id);
    }

    [Theory]
    [InlineData("no POI at all")]
    [InlineData("POIs of other routes only")]
    public void Without_pois_the_view_is_left_until_the_track_is_drawn_then_the_track_is_framed(string pois)
    {
        var host = Open("Alta Via", [MapTestHost.RouteRecord(1, "Alta Via")],
            pois == "no POI at all" ? [] : [MapTestHost.Poi(1, "Elsewhere", "Bassa", 45.0f, 8.0f)]);
        // This is the view before any track: a POI of another route must not have moved it.
        Assert.Equal((12, 0f), (host.Map.Zoom, host.Map.Center.X));

        host.StepUntilDrawn(1);
        host.Host.Step();

        var visible = host.Map.Viewport.Covering(host.Map.VisibleRect());
        var track = host.Map.Elements.Bounds();
        Assert.True(visible.Union(track) == visible, "the track is not all in view");
        Assert.InRange(host.Map.Zoom, 10, 14);
    }

    /// <summary>
    /// Each row spoils one coordinate and leaves the other valid, so both have to be checked: not a
    /// number, infinite, or outside the range of degrees.
    /// </summary>
    public static TheoryData<float, float> PlacesOffTheEarth() => new()
    {
        { float.NaN, 7.0f },
        { 46.0f, float.PositiveInfinity },
        { 455f, 7.0f },
        { 46.0f, -200f },
    };

    [Theory]
    [MemberData(nameof(PlacesOffTheEarth))]
    public void A_poi_off_the_earth_gets_no_marker_and_no_part_in_the_centre(float latitude, float longitude)
    {
        var host = Open("Alta Via", [MapTestHost.RouteRecord(1, "Alta Via")],
        [
            MapTestHost.Poi(1, "Lago", "Alta Via", 46.0f, 7.0f),
            MapTestHost.Poi(2, "Astray", "Alta Via", latitude, longitude),
        ]);

        Assert.Equal(["Lago"], host.Map.Markers.Items.Select(marker => marker.Label));
        Assert.Equal(14, host.Map.Zoom);
        // The centre is that of Lago alone. Had the latitude of 455 counted, the mean would be
        // 250.5.
        Assert.Equal(46.0f, host.Map.Center.Y, 0.0001f);
        Assert.Equal(7.0f, host.Map.Center.X, 0.0001f);
    }

    [Fact]
    public void With_no_route_bearing_the_title_nothing_is_loaded_an_error_says_so_and_the_pois_and_view_are_still_set()
    {
        // The POI bears the chosen title although no route does, so marker and zoom must not
        // depend on finding the route.
        var host = Open("Nowhere", [MapTestHost.RouteRecord(1, "Alta Via")], [MapTestHost.Poi(1, "Lost", "Nowhere", 46.0f, 7.0f)]);
        host.Host.Settle();

        Assert.Empty(assets.Started);
        Assert.Contains(host.Errors, line => line.Contains("no route is titled \"Nowhere\""));
        Assert.Equal(["Lost"], host.Map.Markers.Items.Select(marker => marker.Label));
        Assert.Equal(14, host.Map.Zoom);
    }

    [Fact]
    public void Leaving_the_route_page_clears_every_marker_of_the_map()
    {
        var host = Open("Alta Via", [MapTestHost.RouteRecord(1, "Alta Via")], [MapTestHost.Poi(1, "Lago", "Alta Via", 46.0f, 7.0f)]);
        host.StepUntilDrawn(1);
        // The marker list is taken before leaving, because afterwards it is the old map's list
        // that has to be empty.
        var markers = host.Map.Markers;
        // One POI and the two end pins of the track.
        Assert.Equal(3, markers.Items.Count);

        host.Host.Runtime.LoadScreen("Other");
        host.Host.Step();

        Assert.Empty(markers.Items);
    }
}
