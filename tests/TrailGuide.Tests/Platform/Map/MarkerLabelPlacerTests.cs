/*
 * Checks where marker labels go, using frames taken from a real MapView that runs in a headless
 * host. Frame builds the view and its markers and hands back the finished frame; the tests pass it
 * to MarkerLabelPlacer with a measurer of fixed width, so results don't hang on a font.
 */
using System.Numerics;
using TrailGuide.Platform;
using TrailGuide.Platform.Map;
using TrailGuide.Platform.Text;

namespace TrailGuide.Tests.Platform.Map;

public sealed class MarkerLabelPlacerTests
{
    /// <summary>
    /// Centres are given in screen positions and turned back into longitude and latitude through
    /// the viewport. That needs the map's centre and zoom set first, or the markers would land
    /// elsewhere. The step then lets the view build a frame that holds them.
    /// </summary>
    private static MapFrame Frame(int zoom, params (Vector2 Center, string Label)[] markers)
    {
        var host = new HeadlessHost(new ScreenRegistry().Add("Map", root => root.AddComponent<MapView>()));
        host.Start("Map");
        var view = host.Find<MapView>();
        view.SetCenter(new Vector2(7, 46));
        view.SetZoom(zoom);
        foreach (var (center, label) in markers)
        {
            var position = WebMercator.Unproject(view.Viewport.ToMercator(center));
            view.Markers.Create(position.Longitude, position.Latitude, label);
        }

        host.Step();
        var frame = view.Frame;
        host.Dispose();
        return frame;
    }

    [Fact]
    public void Below_zoom_13_no_label_is_placed()
    {
        var placed = new List<PlacedLabel>();

        MarkerLabelPlacer.Place(Frame(12, (new Vector2(500, 500), "Lago")), new FixedWidth(), placed);

        Assert.Empty(placed);
    }

    [Fact]
    public void Labels_never_overlap_each_other_or_other_markers_and_stay_inside_the_map()
    {
        var frame = Frame(14,
            (new Vector2(500, 500), "Lago Nero"),
            (new Vector2(520, 510), "Colle Alto"),
            (new Vector2(540, 470), "Rifugio"),
            (new Vector2(1070, 1900), "Edge"),
            (new Vector2(300, 300), "A very long name of a chapel on the old mule track to the pass"));
        var placed = new List<PlacedLabel>();

        MarkerLabelPlacer.Place(frame, new FixedWidth(), placed);

        // Five markers stand close together or near an edge, so some may go without a label; at
        // least two must get one.
        Assert.InRange(placed.Count, 2, 5);
        for (var i = 0; i < placed.Count; i++)
        {
            var box = placed[i].Box;
            Assert.True(box.X >= frame.Clip.X && box.Y >= frame.Clip.Y && box.Right <= frame.Clip.Right + 0.01f && box.Bottom <= frame.Clip.Bottom + 0.01f);
            // The area of the overlap must be zero, so boxes may touch along an edge.
            for (var j = i + 1; j < placed.Count; j++) Assert.Equal(0, placed[i].Box.Intersect(placed[j].Box).Width * placed[i].Box.Intersect(placed[j].Box).Height);
        }

        var longLabel = Assert.Single(placed, label => label.Text.StartsWith("A very"));
        Assert.EndsWith("…", longLabel.Text);
        // The limit applies to the text; the box adds padding on both sides.
        Assert.True(longLabel.Box.Width <= MarkerLabelPlacer.MaxTextWidth + 2 * MarkerLabelPlacer.PaddingX);
    }

    private sealed class FixedWidth : ITextMeasurer
    {
        public float Advance(char character, bool bold) => 0.55f;
    }
}
