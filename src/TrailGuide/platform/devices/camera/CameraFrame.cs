namespace TrailGuide.Platform.Devices.Camera;

/// <summary>One camera frame: RGBA pixels, 8 bits a channel, rows from the top; <see cref="Sequence"/> grows with each new frame.</summary>
public sealed class CameraFrame
{
    internal CameraFrame()
    {
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public byte[] Pixels { get; private set; } = [];

    public long Sequence { get; internal set; }

    internal void EnsureSize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        // On the pinned heap: a frame lives long and is large, and a compacting collection would move it whole.
        Pixels = GC.AllocateUninitializedArray<byte>(width * height * 4, pinned: true);
    }
}
