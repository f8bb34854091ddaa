using System.Numerics;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;
using TrailGuide.Screens;
using TrailGuide.Screens.Profile;
using TrailGuide.Tests.Screens;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>
/// The app's screens laid out headless at the real window's shape, on the same sample, and walked in step
/// with the real program, so a test finds where a button is drawn before it clicks there.
/// </summary>
internal sealed class ScreenMirror : IDisposable
{
    private readonly HeadlessHost host;

    /// <param name="location">The position the real program is given, which the route page's parts follow.</param>
    /// <param name="kiosk">Lays the screens out as the program's kiosk mode does.</param>
    public ScreenMirror(CanvasScaler window, ILocationService? location = null, bool kiosk = false)
    {
        host = new HeadlessHost(TrailGuideScreens.Create(), new AppServices
        {
            Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder),
            TextMeasurer = BundledFonts.Measurer,
            Location = location ?? new NoLocationService(),
            Kiosk = kiosk,
        });
        host.SetWindowSize(window.WindowWidth, window.WindowHeight);
        host.Start(TrailGuideScreens.FirstScreen);
        host.Settle();
    }

    public string? Screen => host.Runtime.CurrentScreenName;

    /// <summary>The object at the path from the screen's root; it must be there and shown.</summary>
    public ScreenObject Find(string path) =>
        host.Runtime.ScreenRoot.Find(path) is { ActiveInHierarchy: true } found ? found : throw new InvalidOperationException($"No {path} shown on {Screen}");

    /// <summary>Whether the object at the path is there and shown.</summary>
    public bool Shows(string path) => host.Runtime.ScreenRoot.Find(path) is { ActiveInHierarchy: true };

    /// <summary>The first button shown among the object's children, such as a list's first card.</summary>
    public ScreenObject FirstButtonIn(string path) =>
        Find(path).Children.FirstOrDefault(child => child.ActiveInHierarchy && child.GetComponent<Button>() is not null)
            ?? throw new InvalidOperationException($"No button in {path} on {Screen}");

    /// <summary>Clicks the object's centre, as the real program is about to be clicked, and lets the mirror settle.</summary>
    public Vector2 Click(ScreenObject target)
    {
        var centre = target.WorldRect.Center;
        host.ClickAt(centre);
        Settle();
        return centre;
    }

    /// <summary>Taps the canvas point, as the real program is about to be tapped there, and lets the mirror settle.</summary>
    public void Click(Vector2 point)
    {
        host.ClickAt(point);
        Settle();
    }

    /// <summary>Opens the screen with the route chosen, as the program's --screen and --route options do.</summary>
    public void Open(string screen, string route)
    {
        host.StepUntil(() => TrailGuide.State.GameManager.Instance.RouteDataList is not null);
        TrailGuide.State.GameManager.Instance.currentPathName = route;
        host.Runtime.LoadScreen(screen);
        host.Step();
        Settle();
    }

    /// <summary>Turns the wheel at the canvas point by <paramref name="steps"/> (negative: down), as the real program's wheel is about to turn.</summary>
    public void Wheel(Vector2 point, float steps)
    {
        host.Wheel(point, steps);
        Settle();
    }

    public T Component<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on {path}");

    /// <summary>Presses the back key, as the real program is about to get it, and lets the mirror settle, and a screen it opens run and read.</summary>
    public void PressBack() => Settled(host.PressBack);

    // A route page places its parts again once it has measured its route's track.
    private void Settle()
    {
        host.Settle();
        host.StepUntil(() => host.Runtime.FindComponent<RouteProfileController>() is not { Measured: null } && host.Runtime.Background.Pending == 0);
        host.Step();
    }

    /// <summary>Taps a key, as the real program is about to get it, and lets the mirror settle, and a screen it opens run and read.</summary>
    public void Press(Key key, bool shift = false) => Settled(() => host.PressKey(key, shift));

    private void Settled(Action press)
    {
        var generation = host.Runtime.ScreenGeneration;
        press();
        Settle();
        if (host.Runtime.ScreenGeneration == generation) return;
        host.Step();
        Settle();
    }

    /// <summary>The object of the control that has the focus, or null for none.</summary>
    public ScreenObject? Focused => (host.Runtime.Focus.Focused as Component)?.Object;

    public void Dispose() => host.Dispose();
}
