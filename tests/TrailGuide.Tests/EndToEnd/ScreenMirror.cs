using System.Numerics;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>
/// The app's screens laid out headless at the real window's shape, on the same sample, and walked in step
/// with the real program, so a test finds where a button is drawn before it clicks there.
/// </summary>
internal sealed class ScreenMirror : IDisposable
{
    private readonly HeadlessHost host;

    public ScreenMirror(CanvasScaler window)
    {
        host = new HeadlessHost(TrailGuideScreens.Create(), new AppServices { Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder) });
        host.SetWindowSize(window.WindowWidth, window.WindowHeight);
        host.Start(TrailGuideScreens.FirstScreen);
        host.Settle();
    }

    public string? Screen => host.Runtime.CurrentScreenName;

    /// <summary>The object at the path from the screen's root; it must be there and shown.</summary>
    public ScreenObject Find(string path) =>
        host.Runtime.ScreenRoot.Find(path) is { ActiveInHierarchy: true } found ? found : throw new InvalidOperationException($"No {path} shown on {Screen}");

    /// <summary>The first button shown among the object's children, such as a list's first card.</summary>
    public ScreenObject FirstButtonIn(string path) =>
        Find(path).Children.FirstOrDefault(child => child.ActiveInHierarchy && child.GetComponent<Button>() is not null)
            ?? throw new InvalidOperationException($"No button in {path} on {Screen}");

    /// <summary>Clicks the object's centre, as the real program is about to be clicked, and lets the mirror settle.</summary>
    public Vector2 Click(ScreenObject target)
    {
        var centre = target.WorldRect.Center;
        host.ClickAt(centre);
        host.Settle();
        return centre;
    }

    public void PressBack()
    {
        host.PressBack();
        host.Settle();
    }

    public void Dispose() => host.Dispose();
}
