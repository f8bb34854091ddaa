/*
 * Starts the real program, lets its window settle for half a second and grabs a picture, then
 * disturbs the window from outside and polls through WindowPictures until the expected pixels are
 * back. One test covers and uncovers part of the window, the other resizes it. Neither sends any
 * input, so the program has to redraw by itself.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program's window on an X server without a compositor, which keeps no copy of what a window showed.</summary>
public sealed class WindowRedrawTests(SharedDisplay display) : IClassFixture<SharedDisplay>, IDisposable
{
    private static readonly string[] NoQuestions = ["--location", "fixed:46.0389,7.2286", "--grant", "location", "--camera", "none"];

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-redraw-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_window_uncovered_by_another_program_s_window_is_drawn_again_without_a_touch()
    {
        using var program = DesktopSession.Start(display.Display, folder, NoQuestions);
        var pictures = new WindowPictures(program, "uncovered", folder);
        Thread.Sleep(500);
        var before = pictures.Grab();

        // The offset of 20 and the size of 300 by 400 must match the rectangle compared below,
        // which is counted from the window's own corner.
        var corner = program.OnScreen(Vector2.Zero) + new Vector2(20, 20);
        using (OtherWindow.Show(display.Display, corner, 300, 400))
        {
            Thread.Sleep(300);
        }

        // The part the other window covered, in the app window's own pixels.
        pictures.WaitForSame(before, new RectF(20, 20, 300, 400), "the part the other window had covered");
    }

    [Theory]
    [InlineData(800, 900)]
    [InlineData(400, 700)]
    public void A_resized_window_is_drawn_again_whole_at_its_new_size(int width, int height)
    {
        using var program = DesktopSession.Start(display.Display, folder, NoQuestions);
        var pictures = new WindowPictures(program, "resized", folder);
        Thread.Sleep(500);
        var before = pictures.Grab();
        var background = Pixel(before, before.Width - 4, before.Height - 4);

        program.Resize(width, height);

        // The size is checked first because a picture still at the old size could be too small for
        // these coordinates; both bottom corners must then show the background colour sampled
        // before the resize.
        pictures.WaitUntil(picture => picture.Width == width && picture.Height == height && Pixel(picture, width - 4, height - 4) == background && Pixel(picture, 4, height - 4) == background, $"the screen drawn whole at {width} x {height}");
    }

    private static (byte R, byte G, byte B) Pixel(TrailGuide.Platform.Ui.Pictures.Picture picture, int x, int y)
    {
        var at = (y * picture.Width + x) * 4;
        return (picture.Pixels[at], picture.Pixels[at + 1], picture.Pixels[at + 2]);
    }
}
