namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// A camera's live image as a texture: started and stopped by its user, its current frame readable as
/// RGBA pixels. Until the first frame arrives it is a 16 × 16 black picture, as on a phone.
/// </summary>
public sealed class WebCamTexture
{
    private const int PlaceholderSide = 16;

    private readonly ICameraService cameras;
    private ICameraFeed? feed;

    public WebCamTexture(ICameraService cameras, WebCamDevice device, int requestedWidth, int requestedHeight)
    {
        this.cameras = cameras;
        Device = device;
        RequestedWidth = requestedWidth;
        RequestedHeight = requestedHeight;
    }

    public WebCamDevice Device { get; }

    public int RequestedWidth { get; }

    public int RequestedHeight { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>The current frame, or null before the first one.</summary>
    public CameraFrame? Frame => IsPlaying ? feed?.Latest : null;

    public int Width => Frame?.Width ?? PlaceholderSide;

    public int Height => Frame?.Height ?? PlaceholderSide;

    /// <summary>Opens the camera the first time, then starts it.</summary>
    public void Play()
    {
        feed ??= cameras.Open(Device, RequestedWidth, RequestedHeight);
        feed.Start();
        IsPlaying = true;
    }

    /// <summary>Stops the camera and lets other programs use it.</summary>
    public void Stop()
    {
        IsPlaying = false;
        feed?.Dispose();
        feed = null;
    }

    /// <summary>
    /// A copy of the current frame as RGBA pixels, with its size (taken together, so a new frame cannot come between),
    /// at most <paramref name="maxSide"/> px on its long side for a reader that needs no more: every k-th pixel of every
    /// k-th row, k the smallest whole factor that fits, which costs the main thread a k²-th of a whole copy. The copy goes
    /// into <paramref name="reuse"/> when it has the length, so a caller that copies every few seconds does not leave a
    /// large buffer to the collector each time.
    /// </summary>
    public byte[] GetPixels32(byte[]? reuse, int maxSide, out int width, out int height)
    {
        var frame = Frame;
        var (frameWidth, frameHeight) = frame is null ? (PlaceholderSide, PlaceholderSide) : (frame.Width, frame.Height);
        var step = Math.Max(1, (Math.Max(frameWidth, frameHeight) + maxSide - 1) / maxSide);
        (width, height) = (frameWidth / step, frameHeight / step);
        var pixels = reuse?.Length == width * height * 4 ? reuse : new byte[width * height * 4];
        if (frame is null)
        {
            Array.Clear(pixels);
        }
        else if (step == 1)
        {
            frame.Pixels.AsSpan(0, pixels.Length).CopyTo(pixels);
        }
        else
        {
            var source = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(frame.Pixels.AsSpan());
            var target = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
            // The middle pixel of each k × k block.
            var offset = step / 2;
            for (var y = 0; y < height; y++)
            {
                var row = source.Slice((y * step + offset) * frameWidth + offset);
                var into = target.Slice(y * width, width);
                for (var x = 0; x < into.Length; x++) into[x] = row[x * step];
            }
        }

        return pixels;
    }
}
