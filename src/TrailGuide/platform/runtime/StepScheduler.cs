namespace TrailGuide.Platform.Runtime;

/// <summary>
/// Runs suspended steps (iterators that yield waits). A step belongs to the component that started
/// it: when that component goes, the step is dropped and disposed, which runs its finally blocks and
/// so releases whatever request it held.
/// </summary>
public sealed class StepScheduler
{
    private readonly List<StepHandle> steps = [];
    private readonly FrameClock clock;
    private readonly FailureReporter failures;

    internal StepScheduler(FrameClock clock, FailureReporter failures)
    {
        this.clock = clock;
        this.failures = failures;
    }

    public int Count => steps.Count;

    internal StepHandle Start(Component owner, IEnumerator<Wait?> routine)
    {
        var handle = new StepHandle(owner, routine);
        if (!owner.IsAlive)
        {
            handle.Finish();
            return handle;
        }

        Advance(handle);
        if (!handle.IsDone) steps.Add(handle);
        return handle;
    }

    /// <summary>Resumes every step whose wait is over, once each, in start order.</summary>
    internal void ResumeDue()
    {
        foreach (var handle in steps.ToArray())
        {
            if (handle.IsDone) continue;
            if (!handle.Owner.IsAlive)
            {
                handle.Finish();
                continue;
            }

            var wait = handle.Current ?? Wait.NextFrame;
            if (wait.IsOver(handle.State, clock)) Advance(handle);
        }

        steps.RemoveAll(handle => handle.IsDone);
    }

    internal void DropOwnedBy(Component owner)
    {
        foreach (var handle in steps.Where(handle => handle.Owner == owner).ToArray()) handle.Finish();
        steps.RemoveAll(handle => handle.IsDone);
    }

    private void Advance(StepHandle handle)
    {
        try
        {
            if (!handle.Routine.MoveNext())
            {
                handle.Finish();
                return;
            }

            handle.Current = handle.Routine.Current;
            handle.State = (handle.Current ?? Wait.NextFrame).Begin(clock);
        }
        catch (Exception exception)
        {
            failures.Report(handle.Owner, exception);
            handle.Finish();
        }
    }
}
