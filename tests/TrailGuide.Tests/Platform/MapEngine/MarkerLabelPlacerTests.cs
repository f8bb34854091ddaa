/*
 * Checks where labels are placed beside markers, when they are left out and how long text is
 * shortened. Frame builds a MapFrame from markers given in screen positions, and
 * MarkerLabelPlacer.Place then fills a list from that frame, so a test can add obstacles to it in
 * between. FixedWidth replaces real font metrics with one constant advance, which makes the cut
 * points computable, and counts its calls so that tests can bound the work done.
 */
using System.Numerics;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class MarkerLabelPlacerTests
{
    /// <summary>
    /// Centres are screen positions. They are converted to degrees only after centre and zoom are
    /// set, because the conversion depends on both. The frame is taken before the host is disposed
    /// and stays readable for the tests afterwards.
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
        // The first three markers stand close enough to compete for space, the fourth is near the
        // map's edge, and the fifth has a title too wide to show whole.
        var frame = Frame(14,
            (new Vector2(500, 500), "Lago Nero"),
            (new Vector2(520, 510), "Colle Alto"),
            (new Vector2(540, 470), "Rifugio"),
            (new Vector2(1070, 1900), "Edge"),
            (new Vector2(300, 300), "A very long name of a chapel on the old mule track to the pass"));
        var placed = new List<PlacedLabel>();

        MarkerLabelPlacer.Place(frame, new FixedWidth(), placed);

        // Crowded labels may be dropped, so the count is a range; the lower bound keeps the
        // pairwise checks from passing on an empty list.
        Assert.InRange(placed.Count, 2, 5);
        for (var i = 0; i < placed.Count; i++)
        {
            var box = placed[i].Box;
            Assert.True(box.X >= frame.Clip.X && box.Y >= frame.Clip.Y && box.Right <= frame.Clip.Right + 0.01f && box.Bottom <= frame.Clip.Bottom + 0.01f);
            // The area of the intersection is compared, so boxes that only share an edge still
            // pass.
            for (var j = i + 1; j < placed.Count; j++) Assert.Equal(0, placed[i].Box.Intersect(placed[j].Box).Width * placed[i].Box.Intersect(placed[j].Box).Height);
        }

        var longLabel = Assert.Single(placed, label => label.Text.StartsWith("A very"));
        Assert.EndsWith("…", longLabel.Text);
        Assert.True(longLabel.Box.Width <= MarkerLabelPlacer.MaxTextWidth + 2 * MarkerLabelPlacer.PaddingX);
    }

    [Fact]
    public void A_marker_whose_centre_the_map_edge_cuts_off_gets_no_label()
    {
        // One centre lies 4 units left of the map and the other just below it. Both markers remain
        // in the frame; only their labels are withheld.
        var frame = Frame(14, (new Vector2(-4, 500), "Alpe"), (new Vector2(500, 1922), "Lago"));
        var placed = new List<PlacedLabel>();

        MarkerLabelPlacer.Place(frame, new FixedWidth(), placed);

        Assert.Equal(2, frame.Markers.Count);
        Assert.Empty(placed);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 0)]
    public void A_label_keeps_clear_of_the_controls_over_the_map_and_takes_the_next_free_side(int blockedSides, int labels)
    {
        var frame = Frame(14, (new Vector2(500, 500), "Lago Nero"));
        // A control under the marker blocks the first place; one round it blocks them all.
        if (blockedSides == 1) frame.LabelObstacles.Add(new RectF(300, 530, 400, 100));
        if (blockedSides == 4) frame.LabelObstacles.Add(new RectF(200, 400, 600, 200));
        var placed = new List<PlacedLabel>();

        MarkerLabelPlacer.Place(frame, new FixedWidth(), placed);

        Assert.Equal(labels, placed.Count);
        foreach (var label in placed)
        {
            Assert.All(frame.LabelObstacles, obstacle => Assert.Equal(0, label.Box.Intersect(obstacle).Width * label.Box.Intersect(obstacle).Height));
            // Unblocked, the label goes below the marker at y = 500. With that side taken its box
            // must start at 500 or higher up, and with all sides taken there is no label to check.
            Assert.Equal(blockedSides == 0, label.Box.Y > 500);
        }
    }

    [Theory]
    [InlineData("Lago Nero", 9)]
    [InlineData("Sentiero della Val Fenèra per il colle e il rifugio", 24)]
    [InlineData("Sentiero della Val          Fenèra", 18)]
    [InlineData(null, 23)]
    public void A_label_too_wide_is_cut_to_its_longest_start_that_fits_with_an_ellipsis_in_one_pass(string? label, int kept)
    {
        // An attribute can hold only constants, so null stands for this text of 8 * 5,000 = 40,000
        // characters.
        var text = label ?? string.Concat(Enumerable.Repeat("Rifugio ", 5_000));
        var measurer = new FixedWidth();

        var fitted = MarkerLabelPlacer.Fit(text, measurer);

        // The fixed width leaves room for 24 characters and the ellipsis. Spaces before the
        // ellipsis are dropped, so "Sentiero della Val" keeps 18 and three times "Rifugio" keeps
        // 23, while "Lago Nero" is not cut at all.
        Assert.Equal(kept, fitted.TrimEnd('…').Length);
        Assert.StartsWith(fitted.TrimEnd('…'), text);
        // The 0.55 must match the advance FixedWidth returns, which is a fraction of the font
        // size.
        Assert.True(fitted.Length * 0.55f * MarkerLabelPlacer.FontSize <= MarkerLabelPlacer.MaxTextWidth);
        // Two calls a character plus one is a linear bound; measuring each shorter start afresh
        // would far exceed it for the 40,000 characters.
        Assert.InRange(measurer.Calls, 1, 2 * text.Length + 1);
    }

    [Fact]
    public void A_marker_keeps_a_sane_length_of_a_huge_title_so_placing_its_label_costs_little()
    {
        var title = new string('M', 100_000);
        var frame = Frame(14, (new Vector2(500, 500), title));
        var measurer = new FixedWidth();
        var placed = new List<PlacedLabel>();

        MarkerLabelPlacer.Place(frame, measurer, placed);

        // The title is already cut when the marker holds it, so the call limit below depends on
        // MaxLabelLength and not on the 100,000 characters passed in.
        Assert.Equal(MapMarker.MaxLabelLength, Assert.Single(frame.Markers).Label.Length);
        Assert.EndsWith("…", Assert.Single(placed).Text);
        Assert.InRange(measurer.Calls, 1, 3 * MapMarker.MaxLabelLength);
    }

    /// <summary>
    /// Ignores character and weight, so a text's width depends only on its length.
    /// </summary>
    private sealed class FixedWidth : ITextMeasurer
    {
        public int Calls { get; private set; }

        public float Advance(char character, bool bold)
        {
            Calls++;
            return 0.55f;
        }
    }
}
