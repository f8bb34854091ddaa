namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// Hands frames from the camera's thread to the main thread without copying them again: the camera
/// fills a back buffer and publishes it, the main thread takes the newest published one. Three buffers,
/// so neither side ever waits for the other beyond one swap.
/// </summary>
public sealed class CameraFrames
{
    private readonly Lock gate = new();
    private CameraFrame back = new();
    private CameraFrame middle = new();
    private CameraFrame front = new();
    private bool fresh;
    private long published;

    /// <summary>The newest frame, or null before the first one. Valid on the main thread until the next call.</summary>
    public CameraFrame? Latest
    {
        get
        {
            lock (gate)
            {
                if (fresh) (front, middle) = (middle, front);
                fresh = false;
            }

            return front.Sequence == 0 ? null : front;
        }
    }

    /// <summary>Camera thread: the pixels of the next frame to fill, <paramref name="width"/> × <paramref name="height"/> RGBA.</summary>
    public byte[] BeginWrite(int width, int height)
    {
        back.EnsureSize(width, height);
        return back.Pixels;
    }

    /// <summary>Camera thread: publishes the frame filled since <see cref="BeginWrite"/>.</summary>
    public void EndWrite()
    {
        lock (gate)
        {
            back.Sequence = ++published;
            (back, middle) = (middle, back);
            fresh = true;
        }
    }

    /// <summary>Publishes a whole frame at once.</summary>
    public void Publish(int width, int height, ReadOnlySpan<byte> rgba)
    {
        rgba.CopyTo(BeginWrite(width, height));
        EndWrite();
    }
}
