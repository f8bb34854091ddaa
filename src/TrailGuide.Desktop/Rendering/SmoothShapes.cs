using System.Numerics;
using Raylib_cs;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Rounded rectangles and discs with edges smoothed by a fringe: the outline is filled half a pixel
/// inside its true edge and a strip one pixel wide fades from the colour to transparent across the
/// edge. Edges stay smooth at any size and place without a multisampled window, which a software
/// renderer pays for twice over in every pixel and in memory.
/// </summary>
internal static class SmoothShapes
{
    private const int MaxSegments = 32;
    // The farthest a corner's chords stray from its arc, in pixels.
    private const float ArcTolerance = 0.2f;
    private const float HalfFringe = 0.5f;

    /// <summary>Fills <paramref name="rect"/> (window pixels) with corners of <paramref name="radius"/>, at most half its shorter side.</summary>
    public static void FillRounded(RectF rect, float radius, Color colour)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || colour.A == 0) return;
        Span<Vector2> outline = stackalloc Vector2[OutlineLength(rect, radius)];
        Span<Vector2> normals = stackalloc Vector2[outline.Length];
        Outline(rect, radius, outline, normals);
        Fill(rect.Center, outline, normals, colour);
    }

    /// <summary>
    /// A band <paramref name="width"/> wide just outside the edge of <paramref name="rect"/> (window pixels) whose
    /// corners have <paramref name="radius"/>, its arcs concentric with the corners'.
    /// </summary>
    public static void StrokeOutside(RectF rect, float radius, float width, Color colour)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || width <= 0 || colour.A == 0) return;
        Span<Vector2> outline = stackalloc Vector2[OutlineLength(rect, radius)];
        Span<Vector2> normals = stackalloc Vector2[outline.Length];
        Outline(rect, radius, outline, normals);
        var count = outline.Length;
        BeginQuads(12 * count);
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % count;
            // From the inner fringe out: fade in, the band, fade out.
            Band(outline, normals, i, next, -HalfFringe, HalfFringe, colour, 0, colour.A);
            Band(outline, normals, i, next, HalfFringe, width - HalfFringe, colour, colour.A, colour.A);
            Band(outline, normals, i, next, width - HalfFringe, width + HalfFringe, colour, colour.A, 0);
        }

        EndQuads();
    }

    public static void FillCircle(Vector2 centre, float radius, Color colour) =>
        FillRounded(new RectF(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), radius, colour);

    /// <summary>How many points <see cref="Outline"/> puts round <paramref name="rect"/>.</summary>
    internal static int OutlineLength(RectF rect, float radius) => 4 * (SegmentsFor(ClampedRadius(rect, radius)) + 1);

    /// <summary>
    /// The rounded rectangle's edge, clockwise on the screen from the top left corner's left end, each
    /// corner's arc in equal steps, with the outward normal at each point.
    /// </summary>
    internal static void Outline(RectF rect, float radius, Span<Vector2> points, Span<Vector2> normals)
    {
        radius = ClampedRadius(rect, radius);
        var segments = SegmentsFor(radius);
        var inner = new RectF(rect.X + radius, rect.Y + radius, rect.Width - 2 * radius, rect.Height - 2 * radius);
        ReadOnlySpan<Vector2> centres = [new(inner.X, inner.Y), new(inner.Right, inner.Y), new(inner.Right, inner.Bottom), new(inner.X, inner.Bottom)];
        for (var corner = 0; corner < 4; corner++)
        {
            for (var i = 0; i <= segments; i++)
            {
                var angle = MathF.PI * (1 + 0.5f * corner + 0.5f * i / segments);
                var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var at = corner * (segments + 1) + i;
                points[at] = centres[corner] + normal * radius;
                normals[at] = normal;
            }
        }
    }

    private static float ClampedRadius(RectF rect, float radius) => Math.Clamp(radius, 0, Math.Min(rect.Width, rect.Height) / 2);

    private static int SegmentsFor(float radius)
    {
        if (radius <= ArcTolerance) return 1;
        var step = 2 * MathF.Acos(1 - ArcTolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / step), 1, MaxSegments);
    }

    private static void Fill(Vector2 centre, ReadOnlySpan<Vector2> outline, ReadOnlySpan<Vector2> normals, Color colour)
    {
        var count = outline.Length;
        BeginQuads(8 * count);
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % count;
            var innerHere = outline[i] - normals[i] * HalfFringe;
            var innerNext = outline[next] - normals[next] * HalfFringe;
            // Counter-clockwise on the screen, the side Raylib draws.
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Vertex(centre);
            Vertex(innerNext);
            Vertex(innerHere);
            Vertex(innerHere);

            Vertex(innerHere);
            Vertex(innerNext);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, 0);
            Vertex(outline[next] + normals[next] * HalfFringe);
            Vertex(outline[i] + normals[i] * HalfFringe);
        }

        EndQuads();
    }

    // Quads only, as Raylib's own shapes, so the batch keeps its draw mode and its white texture.
    private static void BeginQuads(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(Raylib.GetShapesTexture().Id);
        var white = Raylib.GetShapesTextureRectangle();
        var texture = Raylib.GetShapesTexture();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f((white.X + white.Width / 2) / texture.Width, (white.Y + white.Height / 2) / texture.Height);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // One quad of a band between two offsets along the outline's normals, counter-clockwise on the screen.
    private static void Band(ReadOnlySpan<Vector2> outline, ReadOnlySpan<Vector2> normals, int i, int next, float from, float to, Color colour, byte alphaFrom, byte alphaTo)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, alphaFrom);
        Vertex(outline[i] + normals[i] * from);
        Vertex(outline[next] + normals[next] * from);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, alphaTo);
        Vertex(outline[next] + normals[next] * to);
        Vertex(outline[i] + normals[i] * to);
    }

    private static void Vertex(Vector2 at) => Rlgl.Vertex2f(at.X, at.Y);
}
