using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.MapEngine;

/// <summary>
/// The on-screen + and − buttons of a map, at its top right corner, and other square map controls in
/// the same style in that corner column.
/// </summary>
public static class MapZoomButtons
{
    public const float Side = 120;
    public const float Inset = 28;
    public const float Spacing = 16;

    /// <summary>The + and − buttons, one under the other; returns both, + first.</summary>
    public static ScreenObject[] AddTo(ScreenObject parent, MapView map) =>
        [Sign(parent, "ZoomIn", "+", 0, map.ZoomIn), Sign(parent, "ZoomOut", "\u2013", 1, map.ZoomOut)];

    /// <summary>
    /// A square control of the right-hand column, <paramref name="row"/> places down from the top right
    /// corner, or up from the bottom right corner when <paramref name="fromBottom"/>; it shows only its face.
    /// </summary>
    public static ScreenObject Control(ScreenObject parent, string name, int row, Action click, bool fromBottom = false)
    {
        var offset = Inset + row * (Side + Spacing);
        var corner = new Vector2(1, fromBottom ? 1 : 0);
        var button = parent.AddChild(name, new LayoutRect
        {
            AnchorMin = corner,
            AnchorMax = corner,
            Pivot = corner,
            Position = new Vector2(-Inset, fromBottom ? -offset : offset),
            Size = new Vector2(Side, Side),
        });
        var face = button.AddComponent<Image>();
        face.Color = parent.Runtime.Services.Palette.MapControl;
        face.CornerRadius = 18;
        button.AddComponent<Button>().OnClick.AddListener(click);
        return button;
    }

    private static ScreenObject Sign(ScreenObject parent, string name, string sign, int row, Action zoom)
    {
        var button = Control(parent, name, row, zoom);
        var label = button.AddChild("Sign").AddComponent<Label>();
        label.Text = sign;
        label.FontSize = 72;
        label.Bold = true;
        label.Color = parent.Runtime.Services.Palette.Ink;
        label.Align = TextAlign.Center;
        label.VerticalAlign = VerticalAlign.Middle;
        label.WordWrap = false;
        return button;
    }
}
