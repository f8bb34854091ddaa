/*
 * Builds two square buttons as children of the map's screen object and hands their clicks straight
 * to the map's zoom methods. AddTo stacks the pair through Add, whose row counts down from the
 * top. Each call adds another pair, so one call per map is enough.
 */
using System.Numerics;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.Map;

/// <summary>The on-screen + and − buttons in the top-right corner of a map.</summary>
public static class MapZoomButtons
{
    public const float Side = 120;
    private const float Inset = 28;

    private static readonly Rgba Face = Rgba.White.WithAlpha(235);
    private static readonly Rgba Ink = Rgba.FromHex("#23302A");

    public static void AddTo(ScreenObject mapObject, MapView map)
    {
        Add(mapObject, "ZoomIn", "+", 0, map.ZoomIn);
        Add(mapObject, "ZoomOut", "\u2013", 1, map.ZoomOut);
    }

    private static void Add(ScreenObject mapObject, string name, string sign, int row, Action zoom)
    {
        // Anchor and pivot are both the top-right corner, so negative x moves inward and positive
        // y moves down: row 0 starts at 28, row 1 at 28 + 136 = 164, a gap of 16.
        var button = mapObject.AddChild(name, new LayoutRect
        {
            AnchorMin = new Vector2(1, 0),
            AnchorMax = new Vector2(1, 0),
            Pivot = new Vector2(1, 0),
            Position = new Vector2(-Inset, Inset + row * (Side + 16)),
            Size = new Vector2(Side, Side),
        });
        var face = button.AddComponent<Image>();
        face.Color = Face;
        face.CornerRadius = 18;
        button.AddComponent<Button>().OnClick.AddListener(zoom);
        var label = button.AddChild("Sign").AddComponent<Label>();
        label.Text = sign;
        label.FontSize = 72;
        label.Bold = true;
        label.Color = Ink;
        label.Align = TextAlign.Center;
        label.VerticalAlign = VerticalAlign.Middle;
        label.WordWrap = false;
    }
}
