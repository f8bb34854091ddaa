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
    /// A copy of the current frame as RGBA pixels, with the frame's size (taken together, so a new frame
    /// cannot come between). The copy goes into <paramref name="reuse"/> when it has the frame's length,
    /// so a caller that copies every few seconds does not leave a large buffer to the collector each time.
    /// </summary>
    public byte[] GetPixels32(byte[]? reuse, out int width, out int height)
    {
        var frame = Frame;
        width = frame?.Width ?? PlaceholderSide;
        height = frame?.Height ?? PlaceholderSide;
        var pixels = reuse?.Length == width * height * 4 ? reuse : new byte[width * height * 4];
        if (frame is null) Array.Clear(pixels);
        else frame.Pixels.CopyTo(pixels, 0);
        return pixels;
    }
}
