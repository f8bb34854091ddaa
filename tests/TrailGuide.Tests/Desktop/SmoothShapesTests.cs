using System.Numerics;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Desktop;

/// <summary>The outline a smooth shape is filled and fringed along: on the shape's edge, clockwise, normals outward.</summary>
public sealed class SmoothShapesTests
{
    [Theory]
    [InlineData(10.3f, 20.7f, 250, 105, 12)] // a card
    [InlineData(0, 0, 40, 40, 20)] // a disc
    [InlineData(5, 5, 300, 12, 40)] // a slider track: the radius shrinks to half the height
    [InlineData(5, 5, 60, 30, 0)] // square corners
    [InlineData(100, 100, 900, 700, 400)] // a large disc-ended panel
    public void Points_lie_on_the_rounded_edge_clockwise_with_outward_normals(float x, float y, float width, float height, float radius)
    {
        var rect = new RectF(x, y, width, height);
        var points = new Vector2[SmoothShapes.OutlineLength(rect, radius)];
        var normals = new Vector2[points.Length];
        SmoothShapes.Outline(rect, radius, points, normals);
        var effective = Math.Min(radius, Math.Min(width, height) / 2);

        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            Assert.Equal(0, EdgeDistance(rect, effective, points[i]), 0.01f);
            Assert.Equal(1, normals[i].Length(), 0.001f);
            Assert.Equal(0.5f, EdgeDistance(rect, effective, points[i] + normals[i] * 0.5f), 0.01f);
            var next = points[(i + 1) % points.Length];
            area += points[i].X * next.Y - next.X * points[i].Y;
        }

        // Clockwise on a screen whose y grows downwards is a positive shoelace sum; the chords cut at most a fifth of a pixel off the edge.
        var expected = width * height - (4 - MathF.PI) * effective * effective;
        var perimeter = 2 * (width + height) - (8 - 2 * MathF.PI) * effective;
        Assert.InRange(area / 2, expected - 0.2f * perimeter, expected + 0.01f);
    }

    [Fact]
    public void Larger_corners_get_more_steps_so_chords_stay_within_a_fifth_of_a_pixel_of_the_arc()
    {
        var small = SmoothShapes.OutlineLength(new RectF(0, 0, 100, 100), 4);
        var large = SmoothShapes.OutlineLength(new RectF(0, 0, 400, 400), 150);
        Assert.True(large > small);

        var rect = new RectF(0, 0, 400, 400);
        var points = new Vector2[large];
        SmoothShapes.Outline(rect, 150, points, new Vector2[large]);
        for (var i = 0; i < points.Length; i++)
        {
            var middle = (points[i] + points[(i + 1) % points.Length]) / 2;
            Assert.InRange(-EdgeDistance(rect, 150, middle), 0, 0.2f);
        }
    }

    // Signed distance from the rounded rectangle's edge, positive outside.
    private static float EdgeDistance(RectF rect, float radius, Vector2 point)
    {
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        var q = Vector2.Abs(point - rect.Center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - radius;
    }
}
