using System.Diagnostics;
using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Bench;

/// <summary>
/// A surface around the real window that times each frame's own work (from the frame's input to the drawing
/// commands handed to the GPU, without the wait for the frame to be due) and can add scripted input.
/// </summary>
internal sealed class MeasuredSurface(IFrameSurface window) : IFrameSurface
{
    private long started;

    public List<TimeSpan> Frames { get; } = [];

    /// <summary>Of each frame's time, the part spent drawing (the renderer and the hand-over to the GPU).</summary>
    public List<TimeSpan> Drawing { get; } = [];

    /// <summary>Input added to each frame's own; null adds none.</summary>
    public Func<IReadOnlyList<PointerEvent>>? Script { get; set; }

    /// <summary>Wheel steps added to each frame, and where the pointer stands; null adds none.</summary>
    public Func<(float Steps, Vector2 At)>? WheelScript { get; set; }

    public DisplayFrame BeginFrame()
    {
        var frame = window.BeginFrame();
        started = Stopwatch.GetTimestamp();
        if (Script is null && WheelScript is null) return frame;
        var wheel = WheelScript?.Invoke() ?? (frame.Input.Wheel, frame.Input.WheelPosition);
        return frame with
        {
            Input = new InputFrame
            {
                Pointer = Script is null ? frame.Input.Pointer : [.. frame.Input.Pointer, .. Script()],
                BackKeyDown = frame.Input.BackKeyDown,
                Wheel = wheel.Steps,
                WheelPosition = wheel.At,
                Hover = frame.Input.Hover,
            },
        };
    }

    public void EndFrame(bool last)
    {
        var drawStarted = Stopwatch.GetTimestamp();
        window.EndFrame(last);
        Drawing.Add(Stopwatch.GetElapsedTime(drawStarted));
    }

    public void Present()
    {
        Frames.Add(Stopwatch.GetElapsedTime(started));
        window.Present();
    }
}
