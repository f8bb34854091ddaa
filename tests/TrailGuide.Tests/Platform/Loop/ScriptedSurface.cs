using TrailGuide.Platform;
using TrailGuide.Platform.Loop;

namespace TrailGuide.Tests.Platform.Loop;

/// <summary>A surface with 60 frames a second of app time, the given inputs one a frame, and nothing drawn.</summary>
internal sealed class ScriptedSurface : IFrameSurface
{
    public Queue<InputFrame> Inputs { get; } = new();

    public int Shown { get; private set; }

    public bool EndedLast { get; private set; }

    public DisplayFrame BeginFrame() => new(HeadlessHost.FrameSeconds, Inputs.TryDequeue(out var input) ? input : InputFrame.None);

    public void Present()
    {
    }

    public void EndFrame(bool last)
    {
        Shown++;
        EndedLast = last;
    }
}
