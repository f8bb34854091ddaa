/*
 * Measures what one host step costs as the number of components grows. Setup builds and starts the
 * screen once per Components value, and Frame then advances that same host again and again. Every
 * component works through both an update callback and an endless stepped routine, so both paths
 * are in the figure.
 */
using BenchmarkDotNet.Attributes;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Bench;

/// <summary>One frame of the runtime with a screen of many components that do a little work each frame.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost host = null!;

    [Params(100, 1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var screens = new ScreenRegistry().Add("Busy", root =>
        {
            for (var i = 0; i < Components; i++) root.AddChild($"Object {i}").AddComponent<TickingComponent>();
        });
        host = new HeadlessHost(screens);
        host.Start("Busy");
        // One step before measuring keeps first-frame work out of the timings.
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private sealed class TickingComponent : Component
    {
        private int ticks;

        protected override void OnStart() => StartStep(Tick());

        protected override void OnUpdate() => ticks++;

        private IEnumerator<Wait?> Tick()
        {
            while (true)
            {
                // The routine never finishes, so it stays scheduled for as long as the host runs.
                ticks++;
                yield return null;
            }
        }
    }
}
