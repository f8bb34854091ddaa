using System.Numerics;
using Raylib_cs;

namespace TrailGuide.Desktop.Rendering.Map;

/// <summary>
/// A wide polyline as one triangle strip with mitred joins, so a half-transparent line is evenly
/// transparent: neighbouring segments share their edges instead of overlapping at each point.
/// </summary>
internal static class ThickStrip
{
    // Sharper turns than this get a bevel-like short miter instead of a long spike.
    private const float MiterLimit = 2;

    // Vertices per draw call, well inside one render batch.
    private const int MaxPointsPerCall = 1500;

    private static readonly Vector2[] Vertices = new Vector2[2 * MaxPointsPerCall];

    public static void Draw(List<Vector2> points, float width, Color colour, float miterLimit = MiterLimit)
    {
        if (points.Count < 2) return;
        var half = width / 2;
        for (var start = 0; start < points.Count - 1; start += MaxPointsPerCall - 1)
        {
            var end = Math.Min(points.Count, start + MaxPointsPerCall);
            var count = 0;
            for (var i = start; i < end; i++)
            {
                var offset = MiterAt(points, i, miterLimit) * half;
                Vertices[count++] = points[i] - offset;
                Vertices[count++] = points[i] + offset;
            }

            Raylib.DrawTriangleStrip(Vertices, count, colour);
        }
    }

    private static Vector2 MiterAt(List<Vector2> points, int i, float miterLimit)
    {
        var before = i > 0 ? Normal(points[i - 1], points[i]) : (Vector2?)null;
        var after = i < points.Count - 1 ? Normal(points[i], points[i + 1]) : (Vector2?)null;
        if (before is null) return after ?? Vector2.Zero;
        if (after is null) return before.Value;
        var sum = before.Value + after.Value;
        if (sum.LengthSquared() < 1e-6f) return before.Value;
        var miter = Vector2.Normalize(sum);
        var length = 1 / Math.Max(Vector2.Dot(miter, before.Value), 1 / miterLimit);
        return miter * length;
    }

    private static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var along = to - from;
        var length = along.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(-along.Y / length, along.X / length);
    }
}
