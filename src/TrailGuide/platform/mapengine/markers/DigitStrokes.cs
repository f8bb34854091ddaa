using System.Numerics;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>
/// A stroke font for the digits 0–9: each digit is a few polylines in a box one unit high and one
/// unit wide (y down), drawn with a round pen by <see cref="PinPicture"/>.
/// </summary>
internal static class DigitStrokes
{
    /// <summary>Width of a digit as a fraction of its height.</summary>
    public const float Aspect = 0.58f;

    private static readonly Vector2[][][] Digits =
    [
        [Arc(0.5f, 0.5f, 0.5f, 0.5f, 0, 360)],
        [Line((0.2f, 0.22f), (0.58f, 0)), Line((0.58f, 0), (0.58f, 1))],
        [[.. Arc(0.5f, 0.28f, 0.46f, 0.28f, 165, 400), new Vector2(0, 1), new Vector2(1, 1)]],
        [Arc(0.5f, 0.27f, 0.42f, 0.27f, 205, 450), Arc(0.5f, 0.73f, 0.47f, 0.27f, 270, 515)],
        [Line((0.72f, 1), (0.72f, 0), (0, 0.7f), (1, 0.7f))],
        [Line((0.92f, 0), (0.16f, 0), (0.1f, 0.46f)), Arc(0.48f, 0.68f, 0.46f, 0.32f, 228, 515)],
        [Arc(0.5f, 0.68f, 0.42f, 0.32f, 0, 360), Arc(0.92f, 0.7f, 0.84f, 0.68f, 255, 180)],
        [Line((0, 0), (1, 0), (0.34f, 1))],
        [Arc(0.5f, 0.26f, 0.38f, 0.26f, 0, 360), Arc(0.5f, 0.73f, 0.46f, 0.27f, 0, 360)],
        [Arc(0.5f, 0.32f, 0.42f, 0.32f, 0, 360), Arc(0.08f, 0.3f, 0.84f, 0.68f, 0, 75)],
    ];

    /// <summary>The strokes of <paramref name="digit"/> (0–9).</summary>
    public static Vector2[][] Of(int digit) => Digits[digit];

    private static Vector2[] Line(params (float X, float Y)[] points) => [.. points.Select(point => new Vector2(point.X, point.Y))];

    // Degrees with 0 pointing right and 90 pointing down; an end below the start runs backwards.
    private static Vector2[] Arc(float centerX, float centerY, float radiusX, float radiusY, float fromDegrees, float toDegrees)
    {
        const int steps = 28;
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180;
            points[i] = new Vector2(centerX + radiusX * MathF.Cos(angle), centerY + radiusY * MathF.Sin(angle));
        }

        return points;
    }
}
