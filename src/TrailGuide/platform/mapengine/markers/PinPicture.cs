using System.Globalization;
using System.Numerics;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>
/// Marker pictures drawn in code: a round pin in a colour with a white rim and a soft shadow,
/// plain or with a number in white. Drawn centred on their point.
/// </summary>
public static class PinPicture
{
    public static readonly Rgba DefaultColor = Rgba.FromHex("#C8372D");

    private const int PlainSize = 44;
    private const int NumberedSize = 60;
    private const int BadgeSize = 76;

    private static readonly Lazy<Picture> SharedDefault = new(() => Plain(DefaultColor));

    /// <summary>The marker list's default picture, one for the whole app.</summary>
    public static Picture Default => SharedDefault.Value;

    /// <summary>A plain pin.</summary>
    public static Picture Plain(Rgba color) => Draw(PlainSize, color, null);

    /// <summary>A pin showing <paramref name="number"/> (0 or more).</summary>
    public static Picture Numbered(Rgba color, int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        return Draw(NumberedSize, color, number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A larger pin showing a count; its texture goes with the screen that drew it.</summary>
    public static Picture Badge(Rgba color, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return Draw(BadgeSize, color, count.ToString(CultureInfo.InvariantCulture), keepLoaded: false);
    }

    private static Picture Draw(int size, Rgba color, string? digits, bool keepLoaded = true)
    {
        var pixels = new byte[size * size * 4];
        var center = new Vector2(size / 2f, size / 2f);
        var outer = size / 2f - 3;
        var rim = Math.Max(3, size / 14f);
        var strokes = digits is null ? [] : Layout(digits, center, outer - rim);
        var pen = digits is null ? 0 : (outer - rim) * 0.16f;
        var strokeDistance = StrokeDistances(size, strokes, pen + 1);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f);
                var distance = Vector2.Distance(point, center);
                var shadow = Math.Clamp((outer + 3 - Vector2.Distance(point, center + new Vector2(0, 1.5f))) / 4, 0, 1) * 0.35f;
                var body = Coverage(outer - distance);
                var fill = Coverage(outer - rim - distance);
                var ink = Coverage(pen - strokeDistance[y * size + x]);
                var pixel = Blend(new Vector4(0, 0, 0, shadow), new Vector4(1, 1, 1, body));
                pixel = Blend(pixel, new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, fill));
                pixel = Blend(pixel, new Vector4(1, 1, 1, ink * fill));
                Store(pixels, (y * size + x) * 4, pixel);
            }
        }

        var name = digits is null ? "pin" : $"pin {digits}";
        return new Picture(size, size, pixels, name) { KeepLoaded = keepLoaded };
    }

    // Digits side by side, as large as fits inside the pin's coloured disc.
    private static Vector2[][] Layout(string digits, Vector2 center, float radius)
    {
        const float gap = 0.18f;
        var widthPerHeight = digits.Length * DigitStrokes.Aspect + (digits.Length - 1) * gap * DigitStrokes.Aspect;
        var height = Math.Min(radius * 1.05f, radius * 1.45f / widthPerHeight);
        var digitWidth = height * DigitStrokes.Aspect;
        var left = center.X - widthPerHeight * height / 2;
        var top = center.Y - height / 2;
        var strokes = new List<Vector2[]>();
        for (var i = 0; i < digits.Length; i++)
        {
            var origin = new Vector2(left + i * digitWidth * (1 + gap), top);
            foreach (var stroke in DigitStrokes.Of(digits[i] - '0'))
            {
                strokes.Add([.. stroke.Select(point => origin + new Vector2(point.X * digitWidth, point.Y * height))]);
            }
        }

        return [.. strokes];
    }

    // Each pixel's distance to the nearest stroke, worked out only within reach of each segment, so a
    // number of many digits costs its strokes' area rather than every pixel times every segment.
    private static float[] StrokeDistances(int size, Vector2[][] strokes, float reach)
    {
        var squared = new float[size * size];
        Array.Fill(squared, float.MaxValue);
        foreach (var stroke in strokes)
        {
            for (var i = 1; i < stroke.Length; i++)
            {
                var (a, b) = (stroke[i - 1], stroke[i]);
                var left = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
                var right = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
                var top = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
                var bottom = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
                for (var y = top; y <= bottom; y++)
                {
                    for (var x = left; x <= right; x++)
                    {
                        var at = y * size + x;
                        squared[at] = Math.Min(squared[at], SegmentMath.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), a, b));
                    }
                }
            }
        }

        for (var i = 0; i < squared.Length; i++) squared[i] = MathF.Sqrt(squared[i]);
        return squared;
    }

    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0, 1);

    // "Over" compositing with straight alpha.
    private static Vector4 Blend(Vector4 under, Vector4 over)
    {
        var alpha = over.W + under.W * (1 - over.W);
        if (alpha <= 0) return Vector4.Zero;
        var rgb = (new Vector3(over.X, over.Y, over.Z) * over.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1 - over.W)) / alpha;
        return new Vector4(rgb, alpha);
    }

    private static void Store(byte[] pixels, int at, Vector4 pixel)
    {
        pixels[at] = (byte)MathF.Round(pixel.X * 255);
        pixels[at + 1] = (byte)MathF.Round(pixel.Y * 255);
        pixels[at + 2] = (byte)MathF.Round(pixel.Z * 255);
        pixels[at + 3] = (byte)MathF.Round(pixel.W * 255);
    }
}
