/*
 * Checks that one GameManager holds the app state for as long as a runtime lives, whatever screens
 * come and go. The host knows three small screens: one with a GameManager, one where a component
 * asks for it before it is created, and one with none. Tests start on one of them, may load
 * others, and compare GameManager.Instance with what they saw before. Instance is static, so the
 * tests also cover what happens when its runtime ends.
 */
using TrailGuide.Catalogue;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;
using static TrailGuide.State.GameManager;

namespace TrailGuide.Tests.State;

public sealed class GameManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(new ScreenRegistry()
        .Add("First", root => root.AddChild("GameManager").AddComponent<GameManager>())
        .Add("Second", root =>
        {
            // Must stay ahead of the GameManager object: EarlyReader reads Instance in its own
            // creation step, and placed later it would no longer test the early access.
            root.AddChild("Early").AddComponent<EarlyReader>();
            root.AddChild("GameManager").AddComponent<GameManager>();
            // A bystander that shows, by still being there, that a surplus GameManager takes away
            // only its own object.
            root.AddChild("Other");
        })
        .Add("Empty", _ => { }));

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_app_state_survives_screen_changes_and_a_second_one_removes_its_own_object()
    {
        host.Start("First");
        var appState = GameManager.Instance;
        appState.LangOptions = LanguageOptions.En;
        appState.currentPathName = "Anello del Lago";
        appState.currentPoiName = "Rifugio Sella";
        appState.PathDataList = [new PathData(1, "Anello del Lago", "Rifugio Sella", 46f, 7f, "a", "b")];
        appState.RouteDataList = [new RouteData(1, "Anello del Lago", "lago.gpx", "2 h", 5400f)];

        host.Runtime.LoadScreen("Second");
        host.Step();

        Assert.Same(appState, GameManager.Instance);
        Assert.Same(appState, host.Find<EarlyReader>().Seen);
        Assert.Single(host.Runtime.FindComponents<GameManager>());
        // Neither the surplus object nor the surviving state may hang under the screen's root.
        Assert.Null(host.Runtime.ScreenRoot.Find("GameManager"));
        Assert.NotNull(host.Runtime.ScreenRoot.Find("Other"));
        Assert.Equal((LanguageOptions.En, "Anello del Lago", "Rifugio Sella"), (appState.LangOptions, appState.currentPathName, appState.currentPoiName));
        Assert.Equal("Rifugio Sella", Assert.Single(appState.PathDataList!).poiTitle);
        Assert.Equal("lago.gpx", Assert.Single(appState.RouteDataList!).gpxFileName);

        // This screen brings no GameManager of its own, so the same instance can only have
        // outlived the change.
        host.Runtime.LoadScreen("Empty");
        host.Step();
        Assert.Same(appState, GameManager.Instance);
    }

    [Fact]
    public void A_component_created_before_the_app_state_gets_that_same_app_state_which_survives()
    {
        // Starting here means no earlier state exists, so the one EarlyReader gets must itself
        // become the lasting one, under the persistent root.
        host.Start("Second");
        var seen = host.Find<EarlyReader>().Seen;

        Assert.NotNull(seen);
        Assert.Same(seen, GameManager.Instance);
        Assert.True(seen.IsAlive);
        Assert.Same(host.Runtime.PersistentRoot, seen.Object.Parent);
    }

    [Fact]
    public void A_fresh_app_state_has_italian_no_titles_and_no_lists()
    {
        host.Start("First");
        var appState = GameManager.Instance;

        Assert.Equal(LanguageOptions.It, appState.LangOptions);
        Assert.Null(appState.currentPathName);
        Assert.Null(appState.currentPoiName);
        Assert.Null(appState.PathDataList);
        Assert.Null(appState.RouteDataList);
        Assert.Empty(appState.OnLanguageSet);
    }

    [Fact]
    public void The_registration_of_an_ended_runtime_counts_as_none()
    {
        host.Start("First");
        var first = GameManager.Instance;
        // English differs from the Italian a fresh state starts with, so a state leaking into the
        // next runtime would show.
        first.LangOptions = LanguageOptions.En;
        // Ends the runtime in mid-test; the class's Dispose calls this again afterwards, so a
        // second call has to be harmless.
        host.Dispose();

        using var next = new HeadlessHost(new ScreenRegistry().Add("First", root => root.AddChild("GameManager").AddComponent<GameManager>()));
        next.Start("First");

        Assert.NotSame(first, GameManager.Instance);
        Assert.Equal(LanguageOptions.It, GameManager.Instance.LangOptions);
    }

    [Fact]
    public void Without_any_app_state_object_the_access_point_fails_instead_of_making_one()
    {
        host.Start("Empty");

        Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
        // The failed access must not have left a GameManager behind either.
        Assert.Empty(host.Runtime.FindComponents<GameManager>());
    }
}
