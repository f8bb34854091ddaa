using BenchmarkDotNet.Attributes;
using Raylib_cs;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Bench;

/// <summary>
/// One drawn frame of the route list's map with 200 routes of 5,000 points (1M points) and their end
/// markers, in a hidden 540×960 window as the program opens it: the runtime's tick, the renderer and the
/// buffer swap. <see cref="Still"/> redraws a map whose view does not move (something else on the screen
/// changed); <see cref="Panning"/> moves the view by a few pixels every frame, as a drag does.
/// <see cref="Multisampling"/> compares the window with and without 4× MSAA. Under Xvfb OpenGL is Mesa's
/// llvmpipe, which rasterises on the CPU inside the swap. Needs an X display: run under <c>xvfb-run</c>.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class MapDrawBenchmark
{
    private HeadlessHost host = null!;
    private MapView map = null!;
    private HiddenWindow window = null!;
    private int frame;

    [Params(10, 13, 16)]
    public int Zoom { get; set; }

    [Params(false, true)]
    public bool Multisampling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) throw new InvalidOperationException("Needs an X display: run under xvfb-run");
        var network = RouteNetwork.Generate();
        host = new HeadlessHost(new ScreenRegistry().Add("Map", root =>
        {
            map = root.AddChild("Map", LayoutRect.Fill(0, 200, 0, 0)).AddComponent<MapView>();
            foreach (var track in network.Tracks)
            {
                map.Elements.Add(new MapPolyline(track, Rgba.FromFloats(1, 0.6f, 0, 0.5f), 2));
                map.Markers.Create(track[0], null, "Start");
                map.Markers.Create(track[^1], null, "End");
            }
        }));
        host.SetWindowSize(HiddenWindow.Size.WindowWidth, HiddenWindow.Size.WindowHeight);
        host.Start("Map");
        map.SetZoom(Zoom);
        map.SetCenter(7.2, 46.1);
        host.Step();

        window = new HiddenWindow(host, Multisampling ? ConfigFlags.Msaa4xHint : 0, PainterRegistry.BuiltIn().Add(new MapPainter()));
        Still();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public void Still() => DrawFrame();

    [Benchmark]
    public void Panning()
    {
        // Back and forth, so the view stays over the routes.
        frame++;
        var step = (frame / 20 % 2 == 0 ? 1 : -1) * 0.0005f * (1 << (16 - Zoom));
        map.SetCenter(map.Center.X + step, map.Center.Y);
        DrawFrame();
    }

    private void DrawFrame()
    {
        host.Step();
        window.Draw();
    }
}
