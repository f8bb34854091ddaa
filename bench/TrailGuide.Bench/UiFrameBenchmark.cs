using BenchmarkDotNet.Attributes;
using Raylib_cs;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Bench;

/// <summary>
/// One frame of a screen with 50 labels and 20 pictures. <see cref="Logic"/> is the runtime's frame alone
/// (input, hooks, layout), measured headless. <see cref="Drawn"/> adds the renderer and the buffer swap in a
/// hidden 540×960 window, so it needs an X display: run under <c>xvfb-run -s "-screen 0 1280x1024x24"</c>.
/// There OpenGL is Mesa's llvmpipe, which rasterises on the CPU inside the swap, so the figure is an upper
/// bound for a machine with a graphics card. With <see cref="NewTextEveryFrame"/> every label's text
/// changes each frame, so every label is laid out again (the worst case); otherwise layouts are reused.
/// It runs in process because the project BenchmarkDotNet generates does not carry Raylib.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class UiFrameBenchmark
{
    private HeadlessHost host = null!;
    private Label[] labels = [];
    private HiddenWindow? window;
    private int frame;

    [Params(false, true)]
    public bool NewTextEveryFrame { get; set; }

    [GlobalSetup(Target = nameof(Logic))]
    public void SetupLogic()
    {
        host = new HeadlessHost(BusyScreen.Registry());
        host.Start(BusyScreen.Name);
        host.Step();
        labels = [.. host.Runtime.ScreenRoot.GetComponentsInChildren<Label>()];
    }

    [GlobalSetup(Target = nameof(Drawn))]
    public void SetupDrawn()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) throw new InvalidOperationException("Drawn needs an X display: run under xvfb-run");
        SetupLogic();
        window = new HiddenWindow(host, ConfigFlags.Msaa4xHint, PainterRegistry.BuiltIn());
        Drawn();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window?.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public void Logic()
    {
        ChangeTexts();
        host.Step();
    }

    [Benchmark]
    public void Drawn()
    {
        ChangeTexts();
        host.Step();
        window!.Draw();
    }

    private void ChangeTexts()
    {
        if (!NewTextEveryFrame) return;
        frame++;
        foreach (var label in labels) label.Text = $"{frame} {label.Text.AsSpan(label.Text.IndexOf(' ') + 1)}";
    }
}
