/*
 * Pins the order in which the runtime calls component hooks across loading, hiding, destroying and
 * changing screens. HookRecorder components write into one journal, which the tests clear before
 * the part they look at and then compare as a whole. Start builds a screen and Step runs frames,
 * so a test can separate what happens at once from what waits for the next frame.
 */
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Runtime;

public sealed class RuntimeLifecycleTests : IDisposable
{
    /// <summary>
    /// The recorders hold this very list, so tests empty it with Clear; a new list would no longer
    /// receive their entries.
    /// </summary>
    private readonly List<string> journal = [];
    private readonly HeadlessHost host;

    public RuntimeLifecycleTests()
    {
        var screens = new ScreenRegistry()
            .Add("First", root =>
            {
                Record(root.AddChild("a"), "a");
                Record(root.AddChild("b"), "b");
            })
            .Add("Second", root => Record(root.AddChild("c"), "c"));
        host = new HeadlessHost(screens);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Hooks_run_in_engine_order_across_a_load_and_a_screen_change()
    {
        host.Start("First");
        // Each object is created and enabled before the next one is built, and no first run
        // happens until a frame does.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], journal);

        journal.Clear();
        host.Step();
        // All first runs come before any update, so an update can rely on the other components of
        // its screen having started.
        Assert.Equal(["a.start", "b.start", "a.update", "b.update"], journal);

        journal.Clear();
        host.Runtime.LoadScreen("Second");
        host.Step();
        // LoadScreen only asks for the change. The old screen still gets its updates in that
        // frame, then is disabled as a whole, then destroyed as a whole, and only then is the new
        // one created.
        Assert.Equal(["a.update", "b.update", "a.disable", "b.disable", "a.destroy", "b.destroy", "c.create", "c.enable"], journal);

        journal.Clear();
        host.Step();
        Assert.Equal(["c.start", "c.update"], journal);
        Assert.Equal("Second", host.Runtime.CurrentScreenName);
    }

    [Fact]
    public void Hiding_an_object_deactivates_its_components_and_showing_it_reactivates_without_a_second_first_run()
    {
        host.Start("First");
        host.Step();
        var a = host.Runtime.ScreenRoot.Find("a")!;

        journal.Clear();
        a.SetActive(false);
        host.Step();
        a.SetActive(true);
        host.Step();

        // Disable and enable are written by SetActive itself, the updates by the steps. While a is
        // hidden only b updates, and a.start is missing because the first run is not repeated.
        Assert.Equal(["a.disable", "b.update", "a.enable", "a.update", "b.update"], journal);
    }

    [Fact]
    public void An_object_marked_to_survive_outlives_the_screen_change_while_the_rest_goes()
    {
        host.Start("First");
        var survivor = host.Runtime.ScreenRoot.Find("a")!;
        survivor.SurviveScreenChanges();
        var doomed = host.Runtime.ScreenRoot.Find("b")!;

        host.Runtime.LoadScreen("Second");
        host.Step();
        journal.Clear();
        host.Step();

        Assert.False(survivor.IsDestroyed);
        Assert.True(doomed.IsDestroyed);
        // The survivor keeps its place ahead of the newer c in the update order and does not start
        // again.
        Assert.Equal(["c.start", "a.update", "c.update"], journal);
        // Two recorders are alive now, and the search gives the older one.
        Assert.Same(survivor.GetComponent<HookRecorder>(), host.Runtime.FindComponent<HookRecorder>());
    }

    [Fact]
    public void Destroying_an_object_removes_its_children_and_components_at_once()
    {
        host.Start("First");
        var a = host.Runtime.ScreenRoot.Find("a")!;
        var child = a.AddChild("child");
        Record(child, "child");

        journal.Clear();
        // No step follows: the hooks run inside the call, and the whole subtree is disabled before
        // anything in it is destroyed.
        a.Destroy();

        Assert.Equal(["a.disable", "child.disable", "a.destroy", "child.destroy"], journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.Runtime.ScreenRoot.Find("a"));
        // Only b's recorder is left; those of a and its child can no longer be found.
        Assert.Single(host.Runtime.FindComponents<HookRecorder>());
    }

    [Fact]
    public void A_component_added_to_a_live_object_is_created_at_once_and_first_runs_next_frame()
    {
        host.Start("First");
        host.Step();
        journal.Clear();

        Record(host.Runtime.ScreenRoot.AddChild("late"), "late");
        Assert.Equal(["late.create", "late.enable"], journal);

        journal.Clear();
        host.Step();
        // The late component starts ahead of every update in its first frame, but updates last, in
        // the order of creation.
        Assert.Equal(["late.start", "a.update", "b.update", "late.update"], journal);
    }

    [Fact]
    public void A_component_created_hidden_first_runs_when_shown_and_one_without_a_frame_hook_leaves_the_order_alone()
    {
        host.Start("First");
        host.Step();
        var hidden = host.Runtime.ScreenRoot.AddChild("hidden");
        hidden.SetActive(false);
        Record(hidden, "hidden");
        host.Runtime.ScreenRoot.AddChild("plain").AddComponent<HookFree>();
        // A frame passes while the object is hidden, which must not use up its first run.
        host.Step();

        journal.Clear();
        hidden.SetActive(true);
        host.Step();
        host.Step();

        // The enable comes from SetActive and the rest from two steps, with hidden.start in the
        // first only. The plain object without hooks leaves a, b and hidden in their order.
        Assert.Equal(["hidden.enable", "hidden.start", "a.update", "b.update", "hidden.update", "a.update", "b.update", "hidden.update"], journal);
    }

    [Fact]
    public void The_held_back_asynchronous_load_replaces_the_screen_only_after_its_activation_is_released()
    {
        host.Start("First");
        // Screens are numbered from 0 in the order they were registered, so 1 is Second.
        var operation = host.Runtime.LoadScreenAsync(1);

        // Several frames pass to show that the load waits for its release and not just for time.
        host.Step(5);
        Assert.Equal("First", host.Runtime.CurrentScreenName);
        Assert.False(operation.IsDone);

        operation.AllowActivation = true;
        host.Step();
        Assert.Equal("Second", host.Runtime.CurrentScreenName);
        Assert.True(operation.IsDone);
    }

    [Fact]
    public void Loading_an_unknown_screen_logs_an_error_and_keeps_the_current_one()
    {
        host.Start("First");
        host.Runtime.LoadScreen("Nowhere");
        host.Step();

        Assert.Equal("First", host.Runtime.CurrentScreenName);
        // The failed load does not throw; the log entry naming the screen is the only sign of it.
        Assert.Contains(host.Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("Nowhere"));
    }

    /// <summary>
    /// The callback sets the list and the tag before OnCreate runs, which is why even the create
    /// entry reaches the shared journal under the right name.
    /// </summary>
    private void Record(ScreenObject target, string tag) => target.AddComponent<HookRecorder>(recorder =>
    {
        recorder.Journal = journal;
        recorder.Tag = tag;
    });

    /// <summary>
    /// Overrides no hook, so it stands for a component the frame has nothing to call on.
    /// </summary>
    private sealed class HookFree : Component;
}
