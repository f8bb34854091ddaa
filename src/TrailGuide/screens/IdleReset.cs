using System.Numerics;
using TrailGuide.Field;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// Brings a kiosk back to its start for the next visitor once nobody has touched it for the runtime's idle time:
/// the commentary stops, a panel closes unanswered, the language goes back to Italian, the POI page's text size and
/// volume go back to the page's own, and the home screen loads anew, with its lists at the top. A commentary that
/// plays, or the location aid's screen, counts as a visitor still there. An app already as at start (the home
/// screen in Italian, its list at the top, the POI page as it was, perhaps asking for the location as it does at
/// start) is left alone. Lives across screens.
/// </summary>
public sealed class IdleReset : Component
{
    public const int KioskDefaultSeconds = 120;

    private double lastActive;
    private Vector2? lastHover;

    protected override void OnCreate() => Object.SurviveScreenChanges();

    protected override void OnStart() => lastActive = Runtime.Clock.Time;

    protected override void OnUpdate()
    {
        var now = Runtime.Clock.Time;
        var input = Runtime.Input;
        var moved = input.Hover is { } hover && lastHover is { } before && hover != before;
        lastHover = input.Hover ?? lastHover;
        if (input.HasEvents || moved || VisitorStillThere()) lastActive = now;
        if (now - lastActive < Runtime.Services.IdleReset.TotalSeconds) return;
        lastActive = now;
        if (!IsAsAtStart()) Reset();
    }

    private bool VisitorStillThere() =>
        Runtime.FindComponent<AudioAutomation>() is not null || Runtime.FindComponents<AudioSource>().Any(source => source.IsPlaying);

    private bool IsAsAtStart() =>
        Runtime.CurrentScreenName == TrailGuideScreens.Home && GameManager.Instance.LangOptions == GameManager.LanguageOptions.It
        && GameManager.Instance.PoiPage.IsAsAtStart && Runtime.FindComponents<ScrollList>().All(list => list.ScrollOffset == 0);

    private void Reset()
    {
        Runtime.Log.Info($"No input for {Runtime.Services.IdleReset.TotalSeconds:0} s: back to Home in Italian for the next visitor");
        foreach (var source in Runtime.FindComponents<AudioSource>()) source.Stop();
        Runtime.Services.Permissions.ForgetAnswers();
        var appState = GameManager.Instance;
        appState.currentPathName = null;
        appState.currentPoiName = null;
        appState.PoiPage.Reset();
        if (appState.LangOptions != GameManager.LanguageOptions.It) appState.LangOptions = GameManager.LanguageOptions.It;
        Runtime.LoadScreen(TrailGuideScreens.Home);
    }
}
