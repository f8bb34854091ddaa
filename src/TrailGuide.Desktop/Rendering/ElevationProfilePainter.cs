using System.Numerics;
using Raylib_cs;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens.Profile;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Draws an elevation profile: the height grid, the area under the heights and their line, a leader from each POI's
/// number to its place on the line, the chosen place and the walker. The line has a point every two pixels, taken
/// from the profile's fixed outline, so a track of any length costs the same few hundred quads.
/// </summary>
internal sealed class ElevationProfilePainter : ComponentPainter<ElevationProfile>
{
    private const float PixelsPerPoint = 2;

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
        var plot = scaler.ToWindow(profile.Plot);
        var pixel = context.Scale;

        foreach (var tick in axes.HeightTicks)
        {
            var y = scaler.ToWindow(new Vector2(0, profile.YOf(tick))).Y;
            Raylib.DrawLineEx(new Vector2(plot.X, y), new Vector2(plot.Right, y), Math.Max(1, 2 * pixel), ElevationProfile.GridColor.ToRaylib());
        }

        foreach (var tick in axes.DistanceTicks)
        {
            var x = scaler.ToWindow(new Vector2(profile.XOf(tick), 0)).X;
            Raylib.DrawLineEx(new Vector2(x, plot.Bottom), new Vector2(x, plot.Bottom + 10 * pixel), Math.Max(1, 2 * pixel), ElevationProfile.GridColor.ToRaylib());
        }

        Outline(heights.Outline, plot, profile, scaler);
        FillUnder(plot.Bottom, ElevationProfile.AreaColor.ToRaylib());
        for (var i = 1; i < line.Count; i++) Raylib.DrawLineEx(line[i - 1], line[i], Math.Max(1.5f, 4 * pixel), ElevationProfile.LineColor.ToRaylib());

        var leader = ElevationProfile.LineColor.WithAlpha(140).ToRaylib();
        for (var i = 0; i < profile.Stops.Count; i++)
        {
            var number = scaler.ToWindow(profile.NumberRect(i));
            var place = scaler.ToWindow(profile.PointAt(profile.Stops[i].Nearest.Along));
            Raylib.DrawLineEx(new Vector2(number.Center.X, number.Bottom), place, Math.Max(1, 2 * pixel), leader);
            SmoothShapes.FillCircle(place, 7 * pixel, ElevationProfile.LineColor.ToRaylib());
        }

        if (profile.Chosen is { } chosen)
        {
            var at = scaler.ToWindow(profile.PointAt(chosen));
            Raylib.DrawLineEx(new Vector2(at.X, plot.Y), new Vector2(at.X, plot.Bottom), Math.Max(1.5f, 4 * pixel), ElevationProfile.ChosenColor.ToRaylib());
            Dot(at, 12 * pixel, ElevationProfile.ChosenColor);
        }

        if (profile.Walker is { } walker) Dot(scaler.ToWindow(profile.PointAt(walker)), 14 * pixel, ElevationProfile.WalkerColor);
    }

    private static void Dot(Vector2 centre, float radius, Rgba colour)
    {
        SmoothShapes.FillCircle(centre, radius, Color.White);
        SmoothShapes.FillCircle(centre, radius * 0.7f, colour.ToRaylib());
    }

    // The highest outline column under each point, so peaks stay however narrow the plot is.
    private void Outline(float[] outline, RectF plot, ElevationProfile profile, CanvasScaler scaler)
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
            line.Add(new Vector2(x, scaler.ToWindow(new Vector2(0, profile.YOf(highest))).Y));
        }
    }

    // Quads from each stretch of the line down to the plot's bottom, counter-clockwise on the screen as Raylib draws them.
    private void FillUnder(float bottom, Color colour)
    {
        Rlgl.CheckRenderBatchLimit(4 * line.Count);
        Rlgl.SetTexture(Raylib.GetShapesTexture().Id);
        var white = Raylib.GetShapesTextureRectangle();
        var texture = Raylib.GetShapesTexture();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f((white.X + white.Width / 2) / texture.Width, (white.Y + white.Height / 2) / texture.Height);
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
}
