using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Tests.Platform.Runtime;

/// <summary>A surface with 60 frames a second of app time, the given inputs one a frame, and nothing drawn.</summary>
internal sealed class ScriptedSurface : IFrameSurface
{
    public Queue<InputFrame> Inputs { get; } = new();

    /// <summary>Whose ticks are counted at each frame's start, drawing and showing; null counts none.</summary>
    public AppRuntime? Runtime { get; set; }

    /// <summary>The runtime's tick count when the last frame began, when it was drawn, and when it was shown.</summary>
    public (long Begun, long Drawn, long Shown) LastTicks { get; private set; }

    public int Shown { get; private set; }

    public bool EndedLast { get; private set; }

    public DisplayFrame BeginFrame()
    {
        LastTicks = (Ticks, 0, 0);
        return new(HeadlessHost.FrameSeconds, Inputs.TryDequeue(out var input) ? input : InputFrame.None);
    }

    public void Present() => LastTicks = LastTicks with { Shown = Ticks };

    public void EndFrame(bool last)
    {
        Shown++;
        EndedLast = last;
        LastTicks = LastTicks with { Drawn = Ticks };
    }

    private long Ticks => Runtime?.Clock.Frame ?? 0;
}
