namespace TrailGuide.Platform.Runtime;

/// <summary>What a suspended step waits for before the runtime resumes it. Yielding null waits one frame.</summary>
public abstract class Wait
{
    public static Wait NextFrame { get; } = new FrameWait();

    public static Wait Seconds(double seconds) => new SecondsWait(seconds);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    public static Wait For(IPendingWork work) => new ConditionWait(() => work.IsDone);

    /// <summary>Called once when the step suspends on this wait.</summary>
    internal virtual WaitState Begin(FrameClock clock) => new(clock.Frame, clock.Time);

    internal abstract bool IsOver(WaitState state, FrameClock clock);

    internal readonly record struct WaitState(long Frame, double Time);

    private sealed class FrameWait : Wait
    {
        internal override bool IsOver(WaitState state, FrameClock clock) => clock.Frame > state.Frame;
    }

    private sealed class SecondsWait(double seconds) : Wait
    {
        internal override bool IsOver(WaitState state, FrameClock clock) =>
            clock.Frame > state.Frame && clock.Time >= state.Time + seconds - 1e-9;
    }

    private sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override bool IsOver(WaitState state, FrameClock clock) => condition();
    }
}
