using System.Numerics;
using Raylib_cs;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens.Profile;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Draws an elevation profile: the height grid, the area under the heights and their line, a leader from each POI's
/// number to its place on the line, the chosen place and the walker. The line has a point every three pixels, taken
/// from the profile's fixed outline, so a track of any length costs the same few hundred quads, each drawn in one batch.
/// </summary>
internal sealed class ElevationProfilePainter : ComponentPainter<ElevationProfile>
{
    private const float PixelsPerPoint = 3;

    private readonly List<Vector2> line = [];

    protected override void Describe(ElevationProfile profile, ref HashCode shown)
    {
        shown.Add(profile.Heights);
        shown.Add(profile.Chosen);
        shown.Add(profile.Walker);
    }

    protected override void Paint(ElevationProfile profile, RectF windowRect, PaintContext context)
    {
        if (profile.Heights is not { } heights || profile.Axes is not { } axes || !context.IsVisible(windowRect)) return;
        var scaler = context.Scaler;
        // The object's rectangle is worked out through its parents: once a paint, not once a point.
        var scale = profile.Scale;
        var plot = scaler.ToWindow(scale.Plot);
        var pixel = context.Scale;
        var thin = Math.Max(1, 2 * pixel);

        foreach (var tick in axes.HeightTicks)
        {
            var y = scaler.ToWindow(new Vector2(0, scale.YOf(tick))).Y;
            Raylib.DrawLineEx(new Vector2(plot.X, y), new Vector2(plot.Right, y), thin, ElevationProfile.GridColor.ToRaylib());
        }

        foreach (var tick in axes.DistanceTicks)
        {
            var x = scaler.ToWindow(new Vector2(scale.XOf(tick), 0)).X;
            Raylib.DrawLineEx(new Vector2(x, plot.Bottom), new Vector2(x, plot.Bottom + 10 * pixel), thin, ElevationProfile.GridColor.ToRaylib());
        }

        Outline(heights.Outline, plot, scale, scaler);
        FillUnder(plot.Bottom, ElevationProfile.AreaColor.ToRaylib());
        DrawLine(Math.Max(1.5f, 4 * pixel), ElevationProfile.LineColor.ToRaylib());

        var leader = ElevationProfile.LineColor.WithAlpha(140).ToRaylib();
        for (var i = 0; i < profile.Stops.Count; i++)
        {
            var number = scaler.ToWindow(profile.NumberRect(i));
            var along = profile.Stops[i].Nearest.Along;
            var place = scaler.ToWindow(scale.At(along, heights.HeightAt(along)));
            Raylib.DrawLineEx(new Vector2(number.Center.X, number.Bottom), place, thin, leader);
            SmoothShapes.FillCircle(place, 7 * pixel, ElevationProfile.LineColor.ToRaylib());
        }

        if (profile.Chosen is { } chosen)
        {
            var at = scaler.ToWindow(scale.At(chosen, heights.HeightAt(chosen)));
            Raylib.DrawLineEx(new Vector2(at.X, plot.Y), new Vector2(at.X, plot.Bottom), Math.Max(1.5f, 4 * pixel), ElevationProfile.ChosenColor.ToRaylib());
            Dot(at, 12 * pixel, ElevationProfile.ChosenColor);
        }

        if (profile.Walker is { } walker) Dot(scaler.ToWindow(scale.At(walker, heights.HeightAt(walker))), 14 * pixel, ElevationProfile.WalkerColor);
    }

    private static void Dot(Vector2 centre, float radius, Rgba colour)
    {
        SmoothShapes.FillCircle(centre, radius, Color.White);
        SmoothShapes.FillCircle(centre, radius * 0.7f, colour.ToRaylib());
    }

    // The highest outline column under each point, so peaks stay however narrow the plot is.
    private void Outline(float[] outline, RectF plot, ProfileScale scale, CanvasScaler scaler)
    {
        line.Clear();
        var count = Math.Clamp((int)(plot.Width / PixelsPerPoint), 2, outline.Length);
        for (var k = 0; k < count; k++)
        {
            var from = k * outline.Length / count;
            var to = Math.Max(from + 1, (k + 1) * outline.Length / count);
            var highest = float.NegativeInfinity;
            for (var column = from; column < to; column++) highest = Math.Max(highest, outline[column]);
            var x = plot.X + plot.Width * (k == 0 ? 0 : k == count - 1 ? 1 : (k + 0.5f) / count);
            line.Add(new Vector2(x, scaler.ToWindow(new Vector2(0, scale.YOf(highest))).Y));
        }
    }

    // One quad a stretch of the line, in a single batch as the fill under it is.
    private void DrawLine(float width, Color colour)
    {
        BeginQuads(colour);
        for (var i = 1; i < line.Count; i++)
        {
            var (a, b) = (line[i - 1], line[i]);
            var along = Vector2.Normalize(b - a);
            var side = new Vector2(-along.Y, along.X) * (width / 2);
            // Stretched by half the width at both ends, so neighbouring quads overlap at the joints instead of leaving notches.
            var (start, end) = (a - along * (width / 2), b + along * (width / 2));
            Rlgl.Vertex2f(start.X - side.X, start.Y - side.Y);
            Rlgl.Vertex2f(start.X + side.X, start.Y + side.Y);
            Rlgl.Vertex2f(end.X + side.X, end.Y + side.Y);
            Rlgl.Vertex2f(end.X - side.X, end.Y - side.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Quads from each stretch of the line down to the plot's bottom, counter-clockwise on the screen as Raylib draws them.
    private void FillUnder(float bottom, Color colour)
    {
        BeginQuads(colour);
        for (var i = 1; i < line.Count; i++)
        {
            Rlgl.Vertex2f(line[i - 1].X, line[i - 1].Y);
            Rlgl.Vertex2f(line[i - 1].X, bottom);
            Rlgl.Vertex2f(line[i].X, bottom);
            Rlgl.Vertex2f(line[i].X, line[i].Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Quads drawn with the white texel of the shapes texture, in one colour; the caller ends the batch.
    private void BeginQuads(Color colour)
    {
        Rlgl.CheckRenderBatchLimit(4 * line.Count);
        var texture = Raylib.GetShapesTexture();
        Rlgl.SetTexture(texture.Id);
        var white = Raylib.GetShapesTextureRectangle();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f((white.X + white.Width / 2) / texture.Width, (white.Y + white.Height / 2) / texture.Height);
    }
}
