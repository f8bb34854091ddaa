using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.MapEngine;

/// <summary>
/// Marks the controls laid over a map while the map shows inside this object (or is this object): the
/// map keeps its marker labels clear of those that show, so no name runs under a button. A map moved
/// to another container leaves these behind.
/// </summary>
public sealed class MapOverlays : Component
{
    /// <summary>Canvas units kept free round each control, so a label does not touch it.</summary>
    public const float Clearance = 8;

    private readonly List<ScreenObject> controls = [];

    public void Add(ScreenObject control) => controls.Add(control);

    /// <summary>Adds the canvas rectangles of the controls that show now to <paramref name="rects"/>.</summary>
    public void CollectShowing(List<RectF> rects)
    {
        foreach (var control in controls)
        {
            if (!control.ActiveInHierarchy) continue;
            var rect = control.WorldRect;
            rects.Add(new RectF(rect.X - Clearance, rect.Y - Clearance, rect.Width + 2 * Clearance, rect.Height + 2 * Clearance));
        }
    }
}
