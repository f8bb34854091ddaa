/*
 * Checks that writing LangOptions on the GameManager runs the callbacks in OnLanguageSet, and that
 * ChangeLanugageSettings switches between It and En by that route. xUnit builds a new instance of
 * the class for each case, so each gets its own host. GameManager.Instance is read only after
 * host.Start has built a screen that holds the manager. "Quiet" has no subscriber, so tests there
 * add their own callbacks, while "First" adds a LanguageSubscriber.
 */
using TrailGuide.Platform.Runtime;
using TrailGuide.State;
using static TrailGuide.State.GameManager;

namespace TrailGuide.Tests.State;

public sealed class LanguageCycleTests : IDisposable
{
    private readonly HeadlessHost host = new(new ScreenRegistry()
        .Add("First", root =>
        {
            // Added ahead of the subscriber, whose OnEnable reads GameManager.Instance.
            root.AddChild("GameManager").AddComponent<GameManager>();
            root.AddChild("Page").AddComponent<LanguageSubscriber>();
        })
        .Add("Quiet", root => root.AddChild("GameManager").AddComponent<GameManager>()));

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(LanguageOptions.It, LanguageOptions.En)]
    [InlineData(LanguageOptions.En, LanguageOptions.It)]
    public void A_cycle_moves_to_the_other_language_and_calls_each_subscriber_once(LanguageOptions from, LanguageOptions to)
    {
        host.Start("Quiet");
        var appState = GameManager.Instance;
        appState.LangOptions = from;
        var calls = new List<string>();
        appState.OnLanguageSet.Add(() => calls.Add("first"));
        // Reading the language inside the callback shows that the new value is stored before
        // subscribers run.
        appState.OnLanguageSet.Add(() => calls.Add($"second sees {appState.LangOptions}"));

        LanguageChoiceController.ChangeLanugageSettings();

        Assert.Equal(to, appState.LangOptions);
        Assert.Equal(["first", $"second sees {to}"], calls);
    }

    [Fact]
    public void The_language_is_italian_at_start_and_cycling_without_subscribers_only_changes_it()
    {
        host.Start("Quiet");

        Assert.Equal(LanguageOptions.It, GameManager.Instance.LangOptions);
        LanguageChoiceController.ChangeLanugageSettings();
        Assert.Equal(LanguageOptions.En, GameManager.Instance.LangOptions);
        Assert.Empty(GameManager.Instance.OnLanguageSet);
    }

    [Fact]
    public void Writing_the_same_language_notifies_again_and_a_callback_added_meanwhile_waits_for_the_next_write()
    {
        host.Start("Quiet");
        var appState = GameManager.Instance;
        var calls = 0;
        var lateCalls = 0;
        appState.OnLanguageSet.Add(() =>
        {
            calls++;
            appState.OnLanguageSet.Add(() => lateCalls++);
        });

        appState.LangOptions = LanguageOptions.It;
        Assert.Equal((1, 0), (calls, lateCalls));
        appState.LangOptions = LanguageOptions.It;
        // The second write runs the callback added during the first, giving lateCalls 1, and adds
        // another that has not run yet.
        Assert.Equal((2, 1), (calls, lateCalls));
    }

    [Fact]
    public void An_inactive_screen_is_not_called_and_once_active_again_is_called_once_per_change()
    {
        host.Start("First");
        var subscriber = host.Find<LanguageSubscriber>();

        LanguageChoiceController.ChangeLanugageSettings();
        subscriber.Object.SetActive(false);
        LanguageChoiceController.ChangeLanugageSettings();
        subscriber.Object.SetActive(true);
        LanguageChoiceController.ChangeLanugageSettings();

        // From It, the cycles give En (heard), It (missed while inactive), then En (heard).
        Assert.Equal([LanguageOptions.En, LanguageOptions.En], subscriber.Heard);
        Assert.Single(GameManager.Instance.OnLanguageSet);
    }

    [Fact]
    public void A_screen_that_goes_stops_listening_and_removing_an_unknown_callback_changes_nothing()
    {
        host.Start("First");
        // Held across the screen load, so the last assert also shows that the cycle still acts on
        // this manager, although "Quiet" adds a GameManager too.
        var appState = GameManager.Instance;
        host.Runtime.LoadScreen("Quiet");
        host.Step();

        // This new lambda was never added, so Remove finds no match and must not throw.
        appState.OnLanguageSet.Remove(() => { });
        LanguageChoiceController.ChangeLanugageSettings();

        Assert.Empty(appState.OnLanguageSet);
        Assert.Equal(LanguageOptions.En, appState.LangOptions);
    }
}
