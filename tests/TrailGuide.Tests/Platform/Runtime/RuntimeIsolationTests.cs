/*
 * Checks that static access points such as GameManager.Instance and the class-wide events belong
 * to a runtime and not to the process. One test keeps two hosts on separate flows of work, the
 * other ticks two hosts on the same flow. Both build their hosts with Started, which gives each
 * its own GameManager.
 */
using TrailGuide.Field;
using TrailGuide.Map;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Tests.Platform.Runtime;

/// <summary>Two runtimes in one process share nothing: each finds its own app state and keeps its own class-wide subscribers.</summary>
public sealed class RuntimeIsolationTests
{
    [Fact]
    public async Task Runtimes_on_two_flows_of_work_find_their_own_app_state_and_keep_their_own_subscribers()
    {
        using var first = await Task.Run(Started);
        using var second = await Task.Run(Started);
        var seen = new List<string>();

        var firstState = await Task.Run(() =>
        {
            // Ticking makes this runtime the one the static members reach, so it has to come
            // before the handlers are added and Instance is read.
            first.Step();
            QrReader.OnQrRead += seen.Add;
            Route.OnClicked += seen.Add;
            return GameManager.Instance;
        });
        var secondState = await Task.Run(() =>
        {
            second.Step();
            return GameManager.Instance;
        });

        Assert.NotSame(firstState, secondState);
        Assert.Same(firstState, first.Find<GameManager>());
        // Both subscriptions were made in the first flow, so the first runtime counts one for each
        // event and the second none.
        Assert.Equal((1, 1, 0, 0), (QrReader.Subscribers(first.Runtime).Count, Route.Subscribers(first.Runtime).Count, QrReader.Subscribers(second.Runtime).Count, Route.Subscribers(second.Runtime).Count));
    }

    [Fact]
    public void The_runtime_that_ticks_is_the_one_the_class_wide_access_points_find()
    {
        using var first = Started();
        using var second = Started();
        // Read before first ticks, while second is the host started last; the final assertion
        // needs this value for comparison.
        var secondState = GameManager.Instance;

        first.Step();

        Assert.Same(first.Find<GameManager>(), GameManager.Instance);
        Assert.NotSame(secondState, GameManager.Instance);
    }

    private static HeadlessHost Started()
    {
        var host = new HeadlessHost(new ScreenRegistry().Add("Start", root => root.AddChild("GameManager").AddComponent<GameManager>()));
        host.Start("Start");
        return host;
    }
}
