using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui.Focus;

/// <summary>Where the focus may go: the topmost panel that covers the whole canvas and takes every press (a question, a full-screen map), else the screen.</summary>
public static class FocusScope
{
    public static ScreenObject Of(AppRuntime runtime)
    {
        for (var i = runtime.Roots.Count - 1; i >= 0; i--)
        {
            if (TopmostPanel(runtime.Roots[i], runtime.Canvas) is { } panel) return panel;
        }

        return runtime.ScreenRoot;
    }

    // Later children are drawn over earlier ones, so the last one found wins.
    private static ScreenObject? TopmostPanel(ScreenObject node, RectF canvas)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            if (TopmostPanel(node.Children[i], canvas) is { } panel) return panel;
        }

        if (node.Parent is null || node.GetComponent<Image>() is not { BlocksPointer: true }) return null;
        var rect = node.WorldRect;
        return rect.X <= canvas.X && rect.Y <= canvas.Y && rect.Right >= canvas.Right && rect.Bottom >= canvas.Bottom ? node : null;
    }
}
