using System.Numerics;

namespace TrailGuide.Platform.MapEngine.Drawing;

internal static class SegmentMath
{
    /// <summary>Squared distance from <paramref name="point"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceSquared(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var lengthSquared = along.LengthSquared();
        if (lengthSquared == 0) return Vector2.DistanceSquared(point, a);
        var t = Math.Clamp(Vector2.Dot(point - a, along) / lengthSquared, 0, 1);
        return Vector2.DistanceSquared(point, a + along * t);
    }
}
