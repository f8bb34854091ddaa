using System.Numerics;

namespace TrailGuide.Platform.Ui;

/// <summary>Fits the 1080 × 1920 layout canvas into a window, keeping its proportions, centred.</summary>
public readonly record struct CanvasScaler(float WindowWidth, float WindowHeight)
{
    public const float CanvasWidth = 1080;
    public const float CanvasHeight = 1920;

    public float Scale => Math.Min(WindowWidth / CanvasWidth, WindowHeight / CanvasHeight);

    public Vector2 Offset => new((WindowWidth - CanvasWidth * Scale) / 2, (WindowHeight - CanvasHeight * Scale) / 2);

    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 ToWindow(Vector2 canvasPoint) => canvasPoint * Scale + Offset;

    public RectF ToWindow(RectF canvasRect)
    {
        var topLeft = ToWindow(new Vector2(canvasRect.X, canvasRect.Y));
        return new RectF(topLeft.X, topLeft.Y, canvasRect.Width * Scale, canvasRect.Height * Scale);
    }
}
