using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui;

/// <summary>
/// Fits the layout canvas into a window, centred, filling it. The canvas's short side is 1080 units and its
/// long side follows the window's proportions, so a tall phone or a wide monitor is filled; in a window
/// squatter than the narrowest canvas of its orientation (a 3:4 tablet upright, a 5:4 monitor) the long
/// side stays at that canvas's and the short side grows instead, so the screens widen rather than show bars.
/// </summary>
public readonly record struct CanvasScaler(float WindowWidth, float WindowHeight)
{
    public const float ShortSide = 1080;

    /// <summary>The portrait canvas is at least 1080 × 1920, the phone the screens were laid out for.</summary>
    public const float PortraitMinHeight = 1920;

    /// <summary>The landscape canvas is at least 1440 × 1080 (4:3).</summary>
    public const float LandscapeMinWidth = 1440;

    public static Vector2 Portrait { get; } = new(ShortSide, PortraitMinHeight);

    public bool IsLandscape => WindowWidth > WindowHeight;

    /// <summary>The canvas in layout units for this window.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            if (WindowWidth <= 0 || WindowHeight <= 0) return Portrait;
            var aspect = WindowWidth / WindowHeight;
            if (IsLandscape)
            {
                return aspect * ShortSide >= LandscapeMinWidth
                    ? new Vector2(ShortSide * aspect, ShortSide)
                    : new Vector2(LandscapeMinWidth, LandscapeMinWidth / aspect);
            }

            return ShortSide / aspect >= PortraitMinHeight
                ? new Vector2(ShortSide, ShortSide / aspect)
                : new Vector2(PortraitMinHeight * aspect, PortraitMinHeight);
        }
    }

    public float Scale => Math.Min(WindowWidth / CanvasSize.X, WindowHeight / CanvasSize.Y);

    public Vector2 Offset => new((WindowWidth - CanvasSize.X * Scale) / 2, (WindowHeight - CanvasSize.Y * Scale) / 2);

    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 ToWindow(Vector2 canvasPoint) => canvasPoint * Scale + Offset;

    public RectF ToWindow(RectF canvasRect)
    {
        var topLeft = ToWindow(new Vector2(canvasRect.X, canvasRect.Y));
        return new RectF(topLeft.X, topLeft.Y, canvasRect.Width * Scale, canvasRect.Height * Scale);
    }
}
