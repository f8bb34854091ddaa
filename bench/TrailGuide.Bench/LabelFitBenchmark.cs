using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Bench;

/// <summary>
/// A POI titled with 100,000 characters on the route map: fitting the whole title to a label in one
/// pass over its glyph advances, and the whole of what a redraw does with it (its marker made, the
/// frame built, the labels placed). Both must stay well within one frame (16 ms).
/// </summary>
[MemoryDiagnoser]
public class LabelFitBenchmark
{
    private static readonly string Title = string.Concat(Enumerable.Repeat("Cappella di Sant'Anna sul sentiero ", 100_000 / 35 + 1))[..100_000];
    private static readonly RectF Screen = new(0, 0, 1080, 1080);

    private readonly FontMeasurer measurer = FontMeasurer.Bundled();
    private readonly MapFrame frame = new();
    private readonly MarkerList markers = new();
    private readonly DrawingElementList lines = new();
    private readonly List<PlacedLabel> placed = [];
    private readonly MapViewport viewport = new(Screen, 14, WebMercator.Project(7.2, 46.1), 2);

    [Benchmark]
    public string FitWholeTitle() => MarkerLabelPlacer.Fit(Title, measurer);

    [Benchmark]
    public int MarkerWithTheTitleDrawn()
    {
        markers.RemoveAll();
        markers.Create(new Vector2(7.2f, 46.1f), null, Title);
        MapFrameBuilder.Build(frame, viewport, Screen, null, lines, markers);
        MarkerLabelPlacer.Place(frame, measurer, placed);
        return placed.Count;
    }
}
