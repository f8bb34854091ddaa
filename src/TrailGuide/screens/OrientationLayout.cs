using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>
/// Gives objects of a screen one place in portrait and another in landscape, and moves them again
/// whenever the window turns while the screen shows, without loading the screen anew.
/// </summary>
public sealed class OrientationLayout : Component, ILayoutGroup
{
    private readonly List<(ScreenObject Target, LayoutRect Portrait, LayoutRect Landscape)> places = [];
    private readonly List<Action<bool>> switches = [];
    private bool? landscape;

    /// <summary>True when the screen is laid out for landscape.</summary>
    public bool IsLandscape => landscape ?? Runtime.IsLandscape;

    /// <summary>Puts <paramref name="target"/> in the place of the current orientation now, and in the other one when the window turns.</summary>
    public ScreenObject Place(ScreenObject target, LayoutRect portrait, LayoutRect landscapeRect)
    {
        places.Add((target, portrait, landscapeRect));
        target.Rect = (IsLandscape ? landscapeRect : portrait).Copy();
        return target;
    }

    /// <summary>Runs <paramref name="arrange"/> with the orientation now (true: landscape), and again whenever it turns.</summary>
    public void Switch(Action<bool> arrange)
    {
        switches.Add(arrange);
        arrange(IsLandscape);
    }

    public void ApplyLayout()
    {
        var now = Runtime.IsLandscape;
        if (landscape == now) return;
        landscape = now;
        foreach (var (target, portrait, landscapeRect) in places)
        {
            if (!target.IsDestroyed) target.Rect = (now ? landscapeRect : portrait).Copy();
        }

        foreach (var arrange in switches) arrange(now);
    }

    protected override void OnCreate() => landscape ??= Runtime.IsLandscape;
}
