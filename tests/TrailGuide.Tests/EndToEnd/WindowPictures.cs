using System.Diagnostics;
using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>
/// Pictures of the real program's window: screenshots numbered in the order taken (kept in the folder that
/// TRAILGUIDE_SHOTS names, if set), and waits for what a visitor would see change.
/// </summary>
internal sealed class WindowPictures(DesktopSession program, string name, string scratch)
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(30);

    private readonly string kept = Environment.GetEnvironmentVariable("TRAILGUIDE_SHOTS") is { Length: > 0 } folder ? Directory.CreateDirectory(folder).FullName : scratch;
    private int taken;

    /// <summary>Saves the window once a screen's pictures and tiles have had a few frames to arrive.</summary>
    public void Take(string what)
    {
        Thread.Sleep(300);
        var path = Path.Combine(kept, $"{name}-{++taken:00}-{what}.png");
        program.Screenshot(path);
        var picture = PictureDecoder.Decode(File.ReadAllBytes(path), path);
        Assert.Equal((program.Window.Width, program.Window.Height), (picture.Width, picture.Height));
    }

    public Picture Grab()
    {
        var path = Path.Combine(scratch, "grab.png");
        program.Screenshot(path);
        return PictureDecoder.Decode(File.ReadAllBytes(path), path);
    }

    /// <summary>Waits until the window's pixel at the canvas point has the colour (within a few steps a channel).</summary>
    public void WaitForColour(Vector2 canvasPoint, Rgba colour, string what) =>
        WaitUntil(picture => Near(At(picture, canvasPoint), colour), what);

    /// <summary>Waits until the window's pixels in the window rectangle (in window pixels) are those of the earlier picture again.</summary>
    public void WaitForSame(Picture before, RectF windowRect, string what) =>
        WaitUntil(picture => picture.Width == before.Width && picture.Height == before.Height && Same(before, picture, windowRect), what);

    /// <summary>Waits until something in the canvas rectangle differs from the earlier picture.</summary>
    public void WaitForChange(Picture before, RectF canvasRect, string what) =>
        WaitUntil(picture => !Same(before, picture, program.Scaler.ToWindow(canvasRect)), what);

    /// <summary>Waits until a picture of the window, at whatever size it has, meets the condition.</summary>
    public void WaitUntil(Func<Picture, bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition(Grab()))
        {
            if (watch.Elapsed > WaitLimit)
            {
                // The window as it was when the wait gave up, to look at beside the screenshots.
                File.Copy(Path.Combine(scratch, "grab.png"), Path.Combine(kept, $"{name}-{++taken:00}-timeout.png"), overwrite: true);
                throw new TimeoutException($"The window did not show {what} within {WaitLimit.TotalSeconds} s");
            }

            Thread.Sleep(50);
        }
    }

    private Rgba At(Picture picture, Vector2 canvasPoint)
    {
        var pixel = program.Scaler.ToWindow(canvasPoint);
        var index = ((int)pixel.Y * picture.Width + (int)pixel.X) * 4;
        return new Rgba(picture.Pixels[index], picture.Pixels[index + 1], picture.Pixels[index + 2]);
    }

    private static bool Near(Rgba a, Rgba b) => Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;

    private static bool Same(Picture a, Picture b, RectF rect)
    {
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
        {
            var start = (y * a.Width + (int)rect.X) * 4;
            var length = (int)rect.Width * 4;
            if (!a.Pixels.AsSpan(start, length).SequenceEqual(b.Pixels.AsSpan(start, length))) return false;
        }

        return true;
    }
}
