/*
 * Runs a MapView inside a HeadlessHost and checks what a visitor would see. Most tests call Open,
 * which builds a screen with the map in a fixed rectangle, then change the zoom, send pointer
 * input or add lines, step the host and read view.Frame. Tile loading takes several steps, so
 * those tests wait with StepUntil or Settle. Frame.BaseVersion and RedrawCount tell whether lines
 * were built again or only added to or moved, and a separate MapFrameBuilder.Build gives the frame
 * to compare with.
 */
using System.Numerics;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class MapViewTests : IDisposable
{
    private static readonly RectF MapRect = new(40, 300, 1000, 1000);
    /// <summary>
    /// Set by Open or by the test itself and disposed after each test. It holds one host only, so a
    /// test that opens a second must dispose the first.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// The view is created in the screen's builder callback, which has to have run by the time
    /// Start returns. The around action gets the holder before the map is added to it. The closing
    /// Step lets the new zoom and centre reach the frame.
    /// </summary>
    private MapView Open(ITileSource? tiles = null, Action<ScreenObject>? around = null)
    {
        MapView? view = null;
        host = new HeadlessHost(new ScreenRegistry().Add("Map", root =>
        {
            var holder = root.AddChild("Holder", LayoutRect.At(MapRect.X, MapRect.Y, MapRect.Width, MapRect.Height));
            around?.Invoke(holder);
            view = holder.AddChild("Map").AddComponent<MapView>();
        }), new AppServices { Tiles = tiles });
        host.Start("Map");
        view!.SetZoom(14);
        view.SetCenter(new Vector2(7.2f, 46.1f));
        host.Step();
        return view;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(25, 19)]
    [InlineData(9, 9)]
    public void The_zoom_stays_whole_between_1_and_19(int asked, int kept)
    {
        var view = Open();

        view.SetZoom(asked);

        Assert.Equal(kept, view.Zoom);
    }

    [Fact]
    public void Dragging_moves_the_map_with_the_pointer_while_a_short_press_does_not_move_it()
    {
        var view = Open();
        // Remembers the map point under the pointer; after the drag, that same point must lie
        // under the pointer's new position.
        var grabbed = view.Viewport.ToMercator(MapRect.Center);

        host!.Drag(MapRect.Center, MapRect.Center + new Vector2(200, -120));
        Assert.Equal(MapRect.Center + new Vector2(200, -120), view.Viewport.ToScreen(grabbed), new Vector2Comparer(0.01f));

        var center = view.Center;
        // A move of 6 by 6 is about 8.5 units long, short enough to count as a press, so the
        // centre must be exactly equal and not just close.
        host.Drag(MapRect.Center, MapRect.Center + new Vector2(6, 6));
        Assert.Equal(center, view.Center);
    }

    [Fact]
    public void The_wheel_zooms_a_level_a_step_keeping_the_point_under_the_pointer()
    {
        var view = Open();
        var pointer = MapRect.Center + new Vector2(300, 200);
        // The pointer is off centre on purpose: a zoom about the centre of the map would move this
        // point and fail the check below.
        var under = view.Viewport.ToMercator(pointer);

        host!.Wheel(pointer, 1);
        Assert.Equal(15, view.Zoom);
        Assert.Equal(pointer, view.Viewport.ToScreen(under), new Vector2Comparer(0.01f));

        // Two steps back from 15 give 13, so a wheel event can carry more than one level.
        host.Wheel(pointer, -2);
        Assert.Equal(13, view.Zoom);
        Assert.True(view.MovedByUser);
    }

    [Fact]
    public void The_zoom_buttons_step_the_zoom()
    {
        // Builds its own screen because the buttons are attached to the map object while the
        // screen is being made.
        MapView? view = null;
        host = new HeadlessHost(new ScreenRegistry().Add("Map", root =>
        {
            var mapObject = root.AddChild("Map", LayoutRect.At(0, 0, 1080, 1080));
            view = mapObject.AddComponent<MapView>();
            MapZoomButtons.AddTo(mapObject, view);
        }));
        host.Start("Map");
        host.Step();
        // Taken from the view, so the test does not depend on the starting zoom: two steps in and
        // one out leave it one higher.
        var zoom = view!.Zoom;

        host.Click(view.Object.Find("ZoomIn")!.GetComponent<Button>()!);
        host.Click(view.Object.Find("ZoomIn")!.GetComponent<Button>()!);
        host.Click(view.Object.Find("ZoomOut")!.GetComponent<Button>()!);

        Assert.Equal(zoom + 1, view.Zoom);
    }

    /// <summary>
    /// With tiles from 10 to 16, the visitor may go from 10 to 17. A view already below the range,
    /// at 8, cannot go further out, but zooms in by one to 9 and does not jump to 10. Five steps
    /// from 14 stop at 17.
    /// </summary>
    [Theory]
    [InlineData(16, 1, 17)]
    [InlineData(17, 1, 17)]
    [InlineData(10, -1, 10)]
    [InlineData(8, -1, 8)]
    [InlineData(8, 1, 9)]
    [InlineData(14, 5, 17)]
    public void The_visitor_zooms_within_the_base_maps_range_and_one_level_deeper(int from, int steps, int reached)
    {
        var view = Open(new FakeTileSource(10, 16));
        // SetZoom is not held to the range of the tiles, which is how the cases starting at 8 come
        // about.
        view.SetZoom(from);

        // A single step goes through ZoomIn or ZoomOut and a larger one through the wheel, so both
        // routes must keep the same limits.
        if (Math.Abs(steps) == 1) (steps > 0 ? (Action)view.ZoomIn : view.ZoomOut)();
        else host!.Wheel(MapRect.Center, steps);

        Assert.Equal(reached, view.Zoom);
    }

    [Fact]
    public void Framing_a_short_track_stops_one_level_past_the_base_map_and_without_one_at_the_deepest_zoom()
    {
        // 0.0001 degrees each way, roughly 8 by 11 metres. At zoom 19 that is only about 37 by 54
        // map pixels, so it is the zoom limit and not the size that stops the framing.
        var tiny = MercatorBounds.Empty.Include(WebMercator.Project(7.2, 46.1)).Include(WebMercator.Project(7.2001, 46.1001));

        var withBaseMap = Open(new FakeTileSource(10, 16));
        withBaseMap.FitBounds(tiny, 10);
        Assert.Equal(17, withBaseMap.Zoom);
        // The next Open replaces the host field, and Dispose would then no longer reach this one.
        host!.Dispose();

        var plain = Open();
        plain.FitBounds(tiny, 10);
        Assert.Equal(MapView.MaxZoom, plain.Zoom);
    }

    [Fact]
    public void The_map_draws_only_inside_the_clip_area_around_it()
    {
        var view = Open(around: holder => holder.AddComponent<ClipArea>());
        // The map is made larger than its holder, so the clip can equal MapRect only if it comes
        // from the ClipArea around it.
        view.Object.Rect = LayoutRect.At(-500, -500, 2000, 2000);
        host!.Step();

        Assert.Equal(MapRect, view.Frame.Clip);
    }

    [Fact]
    public void A_tile_still_loading_is_stood_in_for_by_its_loaded_parent()
    {
        var center = WebMercator.Project(7.2, 46.1);
        // A tile's column and row are the mercator position, from 0 to 1, times 2 to the power of
        // the zoom, rounded down. Longitude 7.2 is 0.52, so column 4259 at zoom 13 and 8519 at
        // zoom 14.
        var parent = new TileKey(13, (int)(center.X * (1 << 13)), (int)(center.Y * (1 << 13)));
        var tiles = new FakeTileSource().With(parent, 90);
        var view = Open(tiles);
        view.SetZoom(13);
        // The parent must be loaded while the view is still at its zoom; otherwise there would be
        // nothing to stand in at 14.
        Assert.True(host!.StepUntil(() => view.Tiles!.LoadedCount > 0));

        view.SetZoom(14);
        host.Step();

        var childKey = new TileKey(14, (int)(center.X * (1 << 14)), (int)(center.Y * (1 << 14)));
        var standIn = Assert.Single(view.Frame.Tiles, tile => tile.Destination.Contains(view.Viewport.ToScreen(center)));
        Assert.Equal(128, standIn.Source.Width);
        Assert.Equal(new Vector2(childKey.X % 2 * 128, childKey.Y % 2 * 128), new Vector2(standIn.Source.X, standIn.Source.Y));
    }

    [Fact]
    public void After_zooming_out_the_loaded_children_cover_a_tile_still_loading()
    {
        var center = WebMercator.Project(7.2, 46.1);
        var child = new TileKey(15, (int)(center.X * (1 << 15)), (int)(center.Y * (1 << 15)));
        // The source spans zooms 14 and 15 but holds this one child only, so after zooming out
        // just one quarter of the parent can be covered.
        var view = Open(new FakeTileSource(14, 15).With(child, 90));
        view.SetZoom(15);
        Assert.True(host!.StepUntil(() => view.Tiles!.LoadedCount > 0));

        view.SetZoom(14);
        host.Step();

        var quarter = Assert.Single(view.Frame.Tiles);
        var parentSpan = 256 * view.PixelScale;
        // A child is one zoom deeper, so it takes half the width of its parent on screen.
        Assert.Equal(parentSpan / 2, quarter.Destination.Width, 0.01f);
        Assert.True(quarter.Destination.Contains(view.Viewport.ToScreen(center)));
    }

    [Fact]
    public void Missing_and_broken_tiles_are_logged_once_and_not_read_again()
    {
        var center = WebMercator.Project(7.2, 46.1);
        var key = new TileKey(14, (int)(center.X * (1 << 14)), (int)(center.Y * (1 << 14)));
        var tiles = new FakeTileSource().Broken(key);
        var view = Open(tiles);
        host!.Settle();
        // Asks for a redraw after everything has settled. A view that forgot the failed tile would
        // read it again here and break the single read expected below.
        view.RequestRedraw();
        host.Settle();

        Assert.Single(tiles.Reads, read => read == key);
        Assert.Single(host.Log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains(key.ToString()));
        // The other tiles in view are missing rather than broken, and are logged as information
        // and not as a warning.
        Assert.Contains(host.Log.Lines, line => line.Level == LogLevel.Information && line.Text.Contains("missing"));
        Assert.Empty(view.Frame.Tiles);
    }

    [Fact]
    public void Beyond_the_sources_deepest_zoom_its_tiles_are_stretched()
    {
        var center = WebMercator.Project(7.2, 46.1);
        var deepest = new TileKey(16, (int)(center.X * (1 << 16)), (int)(center.Y * (1 << 16)));
        var tiles = new FakeTileSource(10, 16).With(deepest, 200);
        var view = Open(tiles);
        view.SetZoom(18);
        Assert.True(host!.StepUntil(() => view.Frame.Tiles.Count > 0));

        Assert.All(tiles.Reads, read => Assert.True(read.Z <= 16));
        // The view is two levels past the deepest tiles, so each tile is drawn 2 × 2 = 4 times as
        // wide as its 256 pixels.
        Assert.Equal(256 * 4 * view.PixelScale, view.Frame.Tiles[0].Destination.Width, 0.01f);
    }

    [Fact]
    public void Without_a_tile_source_the_map_gets_a_graticule_and_no_tiles()
    {
        var view = Open();

        Assert.False(view.Frame.HasTileSource);
        Assert.NotEmpty(view.Frame.Graticule);
        // The graticule has to be cut to the map's rectangle; the tolerance allows for
        // single-precision rounding.
        Assert.All(view.Frame.Graticule, line => Assert.True(line.From.X >= MapRect.X - 0.01f && line.To.X <= MapRect.Right + 0.01f));
    }

    [Fact]
    public void Lines_are_cut_to_the_runs_that_cross_the_visible_part()
    {
        var view = Open();
        // A long line that leaves the view and comes back: two visible runs.
        view.Elements.Add(new MapPolyline([new(7.15f, 46.1f), new(7.25f, 46.1f), new(7.25f, 46.5f), new(7.20f, 46.5f), new(7.20f, 46.05f)], Rgba.Black, 2));
        host!.Step();

        // The first and last segments cross the view and the ones between pass outside it. Each
        // run keeps the two ends of its segment, which gives four points.
        Assert.Equal([2, 2], view.Frame.Lines.Select(strip => strip.Count));
        Assert.Equal(4, view.Frame.LinePoints.Count);
    }

    [Fact]
    public void A_dense_track_is_reduced_for_a_far_zoom_and_kept_whole_enough_for_a_near_one()
    {
        var view = Open();
        // About 180 by 80 map pixels at zoom 17, under two pixels at zoom 10: all of it in view at both.
        var points = Enumerable.Range(0, 5000).Select(i => new Vector2(7.2f + i * 0.0000004f, 46.1f + MathF.Sin(i / 250f) * 0.0003f)).ToArray();
        view.Elements.Add(new MapPolyline(points, Rgba.Black, 2));
        view.SetZoom(10);
        host!.Step();
        var far = view.Frame.LinePoints.Count;
        view.SetZoom(17);
        host.Step();
        var near = view.Frame.LinePoints.Count;

        // The 5,000 points must shrink to a handful where the track is tiny, yet stay far fewer
        // than the input even where it is large.
        Assert.InRange(far, 2, 8);
        Assert.InRange(near, 30, 1000);
        Assert.True(near > 4 * far);
    }

    [Fact]
    public void Lines_and_markers_added_while_the_view_stays_are_appended_to_the_frame_as_a_full_build_would_place_them()
    {
        var view = Open();
        // Stays the same as long as lines are appended to the frame, and changes when they are
        // built anew.
        var baseVersion = view.Frame.BaseVersion;
        for (var i = 0; i < 4; i++)
        {
            // The second line leaves the view and comes back; markers are added with each line, the last two on one point.
            view.Elements.Add(new MapPolyline([new(7.16f + i * 0.01f, 46.08f), new(7.25f, 46.09f + i * 0.005f), new(7.25f, i == 1 ? 46.5f : 46.1f), new(7.18f, 46.11f)], new Rgba(255, 0, (byte)i), 2));
            view.Markers.Create(new Vector2(7.2f, 46.1f + (i < 2 ? i * 0.01f : 0.05f)), null, $"m{i}");
            host!.Step();
        }

        var built = new MapFrame();
        // A full build with the same viewport and clip: the frame grown in four steps must hold
        // the same lines and points in the same order.
        MapFrameBuilder.Build(built, view.Frame.Viewport, view.Frame.Clip, null, view.Elements, view.Markers);
        Assert.Equal(baseVersion, view.Frame.BaseVersion);
        Assert.Equal(built.Lines, view.Frame.Lines);
        Assert.Equal(built.LinePoints, view.Frame.LinePoints);
        Assert.Equal(built.Markers.Select(marker => (marker.Rect, marker.Label)), view.Frame.Markers.Select(marker => (marker.Rect, marker.Label)));

        // A new zoom invalidates the placed points, so here a new base is required.
        view.SetZoom(13);
        host!.Step();
        Assert.NotEqual(baseVersion, view.Frame.BaseVersion);
    }

    [Fact]
    public void Lines_added_in_the_extra_ticks_of_a_display_frame_are_placed_once_when_the_frame_is_read()
    {
        var view = Open();
        var redraws = view.RedrawCount;
        for (var i = 0; i < 3; i++)
        {
            view.Elements.Add(new MapPolyline([new(7.16f + i * 0.01f, 46.08f), new(7.25f, 46.1f)], Rgba.Black, 2));
            // A catching-up tick updates the view without drawing, so the added lines wait.
            host!.Runtime.RunFrame(0, InputFrame.None, catchingUp: true);
        }

        // Has to come before the first use of view.Frame, because reading the frame is what places
        // the waiting lines and counts the redraw. The three lines together cost one redraw.
        Assert.Equal(redraws, view.RedrawCount);
        Assert.Equal(3, view.Frame.Lines.Count);
        Assert.Equal(redraws + 1, view.RedrawCount);
    }

    // A drag keeps the lines as they were built and moves the frame by whole pixels of the window (the rest is carried to
    // the next move), so a painter can move its picture; what a painter then draws afresh is what a full build gives.
    [Theory]
    [InlineData(1080, 1920, 3.4f, -2.2f)]
    [InlineData(540, 960, 3.4f, -2.2f)]
    [InlineData(540, 960, -41f, 17.5f)]
    public void A_drag_moves_the_frame_by_whole_window_pixels_and_builds_no_line_again(float windowWidth, float windowHeight, float stepX, float stepY)
    {
        var view = Open();
        host!.SetWindowSize(windowWidth, windowHeight);
        var points = Enumerable.Range(0, 400).Select(i => new Vector2(7.17f + i * 0.00015f, 46.09f + MathF.Sin(i / 30f) * 0.01f)).ToArray();
        view.Elements.Add(new MapPolyline(points, Rgba.Black, 2));
        view.Markers.Create(new Vector2(7.2f, 46.1f), null, "Start");
        host.Step();
        var baseVersion = view.Frame.BaseVersion;
        // Copied into an array, so that changes to the frame's own list during the drag would show
        // up.
        var baseLines = view.Frame.LinePoints.ToArray();
        var grabbed = view.Viewport.ToMercator(MapRect.Center);

        var at = MapRect.Center;
        host.Runtime.RunFrame(0, new InputFrame { Pointer = [new PointerEvent(PointerAction.Down, at)] });
        for (var move = 0; move < 12; move++)
        {
            // The first move is six times as long, to get past the distance that still counts as a
            // press. With 3.4 by -2.2 it is about 24 units, and the eleven after it are single
            // steps.
            at += new Vector2(stepX, stepY) * (move == 0 ? 6 : 1);
            host.Runtime.RunFrame(0, new InputFrame { Pointer = [new PointerEvent(PointerAction.Move, at)] });
        }

        var frame = view.Frame;
        // Window pixels per canvas unit. The pan is kept in canvas units, so it has to be
        // multiplied by this before it can be checked for being whole.
        var pixels = new CanvasScaler(windowWidth, windowHeight).Scale;
        Assert.Equal(baseVersion, frame.BaseVersion);
        Assert.Equal(baseLines, frame.LinePoints);
        Assert.Equal(Math.Round(frame.PanX * pixels), frame.PanX * pixels, 3);
        Assert.Equal(Math.Round(frame.PanY * pixels), frame.PanY * pixels, 3);
        // The map may lag behind the pointer by the part of a pixel not yet applied. Just under
        // one pixel on each axis is at most about 1.41 along the diagonal, hence 1.5.
        Assert.InRange(Vector2.Distance(at, view.Viewport.ToScreen(grabbed)), 0, 1.5f / pixels);

        var fresh = new MapFrame();
        MapFrameBuilder.Build(fresh, frame.Viewport, frame.Clip, null, view.Elements, view.Markers);
        var within = new List<Vector2>();
        var strips = new List<LineStrip>();
        // Collects the lines for an area, here the whole clip, at the moved viewport. The result
        // must equal the full build, although the frame itself still holds the points from before
        // the drag.
        MapFrameBuilder.LinesWithin(frame.Viewport, frame.Clip, frame.Clip, view.Elements, within, strips);
        Assert.Equal(fresh.Lines, strips);
        Assert.Equal(fresh.LinePoints, within);
        Assert.Equal(fresh.Markers.Select(marker => (marker.Rect, marker.Label)), frame.Markers.Select(marker => (marker.Rect, marker.Label)));
        Assert.Equal(fresh.Graticule, frame.Graticule);
    }

    [Fact]
    public void A_tile_that_arrives_is_drawn_without_building_the_lines_again()
    {
        var source = new FakeTileSource();
        var middle = WebMercator.Project(7.2, 46.1);
        // 16384 is 2 to the power of 14, the number of tile columns at the zoom that Open sets.
        // The loops then fill a block of 9 by 9 tiles around the centre.
        var (column, row) = ((int)(middle.X * 16384), (int)(middle.Y * 16384));
        for (var x = column - 4; x <= column + 4; x++)
        {
            for (var y = row - 4; y <= row + 4; y++) source.With(new TileKey(14, x, y), 200);
        }

        var view = Open(source);
        view.Elements.Add(new MapPolyline([new(7.19f, 46.1f), new(7.21f, 46.1f)], Rgba.Black, 2));
        host!.Step();
        var baseVersion = view.Frame.BaseVersion;
        // A source as wide as a whole tile marks a tile drawn from its own image, not a part of a
        // parent standing in. The count is taken before loading has settled, so it must grow
        // afterwards.
        var tiles = view.Frame.Tiles.Count(tile => tile.Source.Width == WebMercator.TileSize);

        host.Settle();

        Assert.Equal(baseVersion, view.Frame.BaseVersion);
        Assert.True(view.Frame.Tiles.Count(tile => tile.Source.Width == WebMercator.TileSize) > tiles);
    }

    /// <summary>
    /// Lets Assert.Equal accept positions up to the tolerance apart, measured as a straight
    /// distance.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
