namespace TrailGuide.Platform.Runtime;

/// <summary>A running suspended step; another step can wait on it.</summary>
public sealed class StepHandle : IPendingWork
{
    internal StepHandle(Component owner, IEnumerator<Wait?> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal IEnumerator<Wait?> Routine { get; }

    internal Wait? Current { get; set; }

    internal Wait.WaitState State { get; set; }

    /// <summary>Ends the step where it waits, as if its owner had gone: its finally blocks run, so a request it holds is released.</summary>
    public void Stop() => Finish();

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        Routine.Dispose();
    }
}
