using System.Numerics;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Screens;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>A map dragged in the real program has its picture moved rather than drawn anew, and shows what a drawing there shows.</summary>
public sealed class MapDragEndToEndTests(SharedDisplay display) : IClassFixture<SharedDisplay>, IDisposable
{
    private static readonly string[] NoQuestions = ["--location", "fixed:46.0389,7.2286", "--grant", "location", "--screen", TrailGuideScreens.Percorsi];

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-drag-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(90, 60)]
    [InlineData(-120, 0)]
    [InlineData(0, -70)]
    public void A_dragged_map_shows_what_the_same_map_drawn_anew_shows(float right, float down)
    {
        using var program = DesktopSession.Start(display.Display, folder, NoQuestions);
        var pictures = new WindowPictures(program, "dragged", folder);
        program.WaitForLog("Routes drawn");
        var (map, zoomIn, zoomOut) = MapControls(program);
        var area = program.Scaler.ToWindow(map);
        var before = AtRest(pictures, area);

        program.Drag(map.Center, map.Center + new Vector2(right, down) / program.Scaler.Scale, 30);
        var dragged = AtRest(pictures, area);
        Assert.True(Differing(before, dragged, area) > area.Width * area.Height / 4, "the map did not move");

        // In and out again: the same view, drawn whole.
        program.Click(zoomIn);
        pictures.WaitUntil(picture => Differing(dragged, picture, area) > area.Width * area.Height / 4, "the map zoomed in");
        program.Click(zoomOut);
        // The pins are drawn afresh over the picture at a hair's difference of place; the ground and the lines are the same.
        pictures.WaitUntil(picture => Differing(dragged, picture, area) <= area.Width * area.Height / 2000, "the dragged map as drawn anew");
    }

    // The window once two pictures of the map taken apart are the same: tiles and tracks have stopped arriving.
    private static Picture AtRest(WindowPictures pictures, RectF area)
    {
        var last = pictures.Grab();
        Thread.Sleep(400);
        pictures.WaitUntil(picture =>
        {
            var same = Differing(last, picture, area) == 0;
            last = picture;
            if (!same) Thread.Sleep(400);
            return same;
        }, "the map at rest");
        return last;
    }

    // Pixels of the window rectangle whose colours differ by more than 40 in a channel.
    private static int Differing(Picture a, Picture b, RectF area)
    {
        var count = 0;
        for (var y = (int)area.Y; y < (int)area.Bottom; y++)
        {
            for (var x = (int)area.X; x < (int)area.Right; x++)
            {
                var at = (y * a.Width + x) * 4;
                if (Math.Abs(a.Pixels[at] - b.Pixels[at]) > 40 || Math.Abs(a.Pixels[at + 1] - b.Pixels[at + 1]) > 40 || Math.Abs(a.Pixels[at + 2] - b.Pixels[at + 2]) > 40) count++;
            }
        }

        return count;
    }

    // The route list's map and its zoom buttons in a window of this shape, as the same screen lays them out headless.
    private static (RectF Map, Vector2 ZoomIn, Vector2 ZoomOut) MapControls(DesktopSession program)
    {
        using var host = new HeadlessHost(TrailGuideScreens.Create(), new AppServices { Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder) });
        host.SetWindowSize(program.Scaler.WindowWidth, program.Scaler.WindowHeight);
        host.Start(TrailGuideScreens.Percorsi);
        host.Step(3);
        var map = host.Find<TrailGuide.Platform.MapEngine.MapView>();
        var zoomIn = map.Object.Find("ZoomIn") ?? map.Object.Parent!.Find("ZoomIn")!;
        var zoomOut = map.Object.Find("ZoomOut") ?? map.Object.Parent!.Find("ZoomOut")!;
        var visible = map.VisibleRect();
        return (new RectF(visible.X + 4, visible.Y + 4, visible.Width - 8, visible.Height - 8), zoomIn.WorldRect.Center, zoomOut.WorldRect.Center);
    }
}
