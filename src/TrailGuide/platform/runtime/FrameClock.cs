namespace TrailGuide.Platform.Runtime;

/// <summary>The app's time: frames counted from start and seconds advanced by the host each frame.</summary>
public sealed class FrameClock
{
    public long Frame { get; private set; }

    public double Time { get; private set; }

    public float DeltaTime { get; private set; }

    internal void Advance(float deltaSeconds)
    {
        Frame++;
        DeltaTime = deltaSeconds;
        Time += deltaSeconds;
    }
}
