/*
 * Checks repeating timers, per-frame hooks and the back key on one screen with two components.
 * Broken throws from its hook in each frame and Counter counts what reaches it, so every test here
 * also runs with a failing neighbour. Timers name their method by a string, and failures are read
 * from the host's log, where the component's name precedes the message.
 */
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Runtime;

public sealed class TimerAndFailureTests : IDisposable
{
    private readonly HeadlessHost host = new(new ScreenRegistry()
        .Add("Main", root =>
        {
            root.AddChild("broken").AddComponent<Broken>();
            root.AddChild("counter").AddComponent<Counter>();
        }));

    public TimerAndFailureTests() => host.Start("Main");

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_repeating_timer_calls_first_after_its_delay_then_every_period()
    {
        var counter = host.Find<Counter>();
        counter.InvokeRepeating(nameof(Counter.Tick), 1, 3);

        var calls = new List<double>();
        // Rounding to a tenth of a second hides the small drift of summed frame times.
        counter.OnTick = () => calls.Add(Math.Round(host.Runtime.Clock.Time, 1));
        // With a delay of 1 and a period of 3 the calls fall at 1, 4, 7 and 10 s; the next, at 13
        // s, lies beyond the 10.5 s run.
        host.StepSeconds(10.5);

        Assert.Equal([1.0, 4.0, 7.0, 10.0], calls);
    }

    [Fact]
    public void A_timer_naming_no_operation_is_logged_and_never_called()
    {
        host.Find<Counter>().InvokeRepeating("Missing", 0, 1);
        host.StepSeconds(2);

        Assert.Contains(host.Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("Missing"));
    }

    [Fact]
    public void A_throwing_per_frame_hook_is_logged_each_frame_while_the_other_components_go_on()
    {
        host.Step(3);

        Assert.Equal(3, host.Find<Counter>().Frames);
        var errors = host.Log.Lines.Where(line => line.Level == LogLevel.Error).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.All(errors, line => Assert.Equal("Broken: per-frame failure", line.Text));
    }

    [Fact]
    public void A_throwing_timer_call_is_logged_and_the_timer_keeps_its_period()
    {
        var broken = host.Find<Broken>();
        broken.InvokeRepeating(nameof(Broken.Explode), 0.5f, 1);
        // Three seconds hold the calls at 0.5, 1.5 and 2.5 s, so a timer stopped by its first
        // exception would leave one line instead of three.
        host.StepSeconds(3);

        // Matched by the whole text, because Broken's hook adds its own error line in each of
        // these frames.
        Assert.Equal(3, host.Log.Lines.Count(line => line.Text == "Broken: timer failure"));
    }

    [Fact]
    public void Back_key_and_quit_reach_the_components_of_that_frame_only()
    {
        var counter = host.Find<Counter>();
        host.PressBack();
        host.Step();
        // The second frame has no key press, so BackPresses stays at 1 unless the press leaks into
        // it.
        host.Step();

        Assert.Equal(1, counter.BackPresses);
        Assert.True(host.Runtime.QuitRequested);
    }

    private sealed class Broken : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("per-frame failure");

        public void Explode() => throw new InvalidOperationException("timer failure");
    }

    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        public int BackPresses { get; private set; }

        public Action? OnTick { get; set; }

        public void Tick() => OnTick?.Invoke();

        protected override void OnUpdate()
        {
            Frames++;
            if (!Runtime.Input.BackKeyDown) return;
            BackPresses++;
            Runtime.Quit();
        }
    }
}
