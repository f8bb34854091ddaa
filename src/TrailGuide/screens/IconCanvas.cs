using System.Numerics;
using System.Runtime.CompilerServices;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Screens;

/// <summary>
/// A small picture drawn in code from filled shapes and round-pen strokes, each edge smoothed over
/// one pixel. Positions are fractions of the width and height (0 to 1, y down); lengths (radii, pen
/// widths) are fractions of the width.
/// </summary>
internal sealed class IconCanvas(int width, int height)
{
    private readonly Vector4[] pixels = new Vector4[width * height];
    private readonly Vector2 scale = new(width, height);

    public IconCanvas(int size)
        : this(size, size)
    {
    }

    public IconCanvas RoundRect(float left, float top, float right, float bottom, float radius, Rgba color)
    {
        var corner = new Vector2(left, top) * scale;
        var half = (new Vector2(right, bottom) * scale - corner) / 2;
        var round = radius * width;
        return Fill(color, corner, corner + 2 * half, point =>
        {
            var offset = Vector2.Abs(point - corner - half) - half + new Vector2(round);
            return Vector2.Max(offset, Vector2.Zero).Length() + Math.Min(Math.Max(offset.X, offset.Y), 0) - round;
        });
    }

    public IconCanvas Circle(Vector2 center, float radius, Rgba color)
    {
        var middle = center * scale;
        var reach = new Vector2(radius * width);
        return Fill(color, middle - reach, middle + reach, point => Vector2.Distance(point, middle) - radius * width);
    }

    /// <summary>A convex polygon, corners in either winding order.</summary>
    public IconCanvas Polygon(Rgba color, params Vector2[] fractions)
    {
        var corners = fractions.Select(corner => corner * scale).ToArray();
        // Outward normals of the edges, whichever way the corners wind; the distance is the largest along them.
        var winding = Math.Sign(Cross(corners[1] - corners[0], corners[2] - corners[1]));
        var edges = corners.Select((corner, i) =>
        {
            var along = Vector2.Normalize(corners[(i + 1) % corners.Length] - corner);
            return (Corner: corner, Normal: new Vector2(along.Y, -along.X) * winding);
        }).ToArray();
        return Fill(color, corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max), point =>
        {
            var outside = float.MinValue;
            foreach (var (corner, normal) in edges) outside = Math.Max(outside, Vector2.Dot(normal, point - corner));
            return outside;
        });
    }

    /// <summary>A polyline drawn with a round pen <paramref name="penWidth"/> wide.</summary>
    public IconCanvas Stroke(float penWidth, Rgba color, params Vector2[] fractions)
    {
        var points = fractions.Select(point => point * scale).ToArray();
        var half = penWidth * width / 2;
        return Fill(color, points.Aggregate(Vector2.Min) - new Vector2(half), points.Aggregate(Vector2.Max) + new Vector2(half), point =>
        {
            var nearest = float.MaxValue;
            for (var i = 1; i < points.Length; i++) nearest = Math.Min(nearest, SegmentDistance(point, points[i - 1], points[i]));
            return nearest - half;
        });
    }

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Picture ToPicture(string name)
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var pixel = pixels[i];
            bytes[i * 4] = ToByte(pixel.X);
            bytes[i * 4 + 1] = ToByte(pixel.Y);
            bytes[i * 4 + 2] = ToByte(pixel.Z);
            bytes[i * 4 + 3] = ToByte(pixel.W);
        }

        return new Picture(width, height, bytes, name) { KeepLoaded = true };
    }

    // Coverage from a signed distance in pixels: 1 inside, 0 outside, a pixel's ramp between. Only the
    // pixels of the shape's bounds, widened by the ramp, are visited. Compiled optimised from its first call
    // so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private IconCanvas Fill(Rgba color, Vector2 min, Vector2 max, Func<Vector2, float> signedDistance)
    {
        var paint = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        var (left, right) = (Math.Max(0, (int)MathF.Floor(min.X) - 1), Math.Min(width - 1, (int)MathF.Ceiling(max.X) + 1));
        var (top, bottom) = (Math.Max(0, (int)MathF.Floor(min.Y) - 1), Math.Min(height - 1, (int)MathF.Ceiling(max.Y) + 1));
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var coverage = Math.Clamp(0.5f - signedDistance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1);
                if (coverage <= 0) continue;
                ref var pixel = ref pixels[y * width + x];
                pixel = Over(pixel, paint with { W = paint.W * coverage });
            }
        }

        return this;
    }

    private static Vector4 Over(Vector4 under, Vector4 over)
    {
        var alpha = over.W + under.W * (1 - over.W);
        if (alpha <= 0) return Vector4.Zero;
        var rgb = (new Vector3(over.X, over.Y, over.Z) * over.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1 - over.W)) / alpha;
        return new Vector4(rgb, alpha);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float SegmentDistance(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var lengthSquared = along.LengthSquared();
        var t = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(point - a, along) / lengthSquared, 0, 1);
        return Vector2.Distance(point, a + along * t);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
}
