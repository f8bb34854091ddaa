/*
 * Start looks the method up once by reflection and stores it with its owner and the clock time of
 * its first call. CallDue then walks a copy of the list, so a called method may start or drop
 * timers, and makes at most one call per timer each time it runs. Timers leave the list when they
 * have no positive period, when their owner is no longer alive, or through DropOwnedBy.
 */
using System.Reflection;

namespace TrailGuide.Platform.Runtime;

/// <summary>Repeating timers that call a component's parameterless operation by name.</summary>
public sealed class TimerScheduler
{
    private readonly List<RepeatingTimer> timers = [];
    private readonly FrameClock clock;
    private readonly FailureReporter failures;

    internal TimerScheduler(FrameClock clock, FailureReporter failures)
    {
        this.clock = clock;
        this.failures = failures;
    }

    public int Count => timers.Count;

    internal void Start(Component owner, string methodName, float delay, float period)
    {
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            failures.Report(owner, $"no operation named {methodName} to call repeatedly");
            return;
        }

        timers.Add(new RepeatingTimer(owner, method, clock.Time + delay, period));
    }

    internal void CallDue()
    {
        var now = clock.Time;
        foreach (var timer in timers.ToArray())
        {
            if (!timer.Owner.IsAlive)
            {
                timers.Remove(timer);
                continue;
            }

            // The small tolerance lets a timer fire on its frame when rounding leaves the clock a
            // hair short of the due time.
            if (now + 1e-9 < timer.NextCall) continue;
            // Moves to the first due time after now without making up missed calls: due at 1 with
            // period 0.5 and now 2.2, it advances 3 periods to 2.5. Max guarantees one step when
            // the tolerance let the call through slightly early.
            if (timer.Period > 0) timer.NextCall += timer.Period * Math.Max(1, Math.Floor((now - timer.NextCall) / timer.Period) + 1);
            else timers.Remove(timer);
            // Tested after rescheduling, so calls that fall due while the owner is inactive are
            // dropped, not saved up.
            if (!timer.Owner.IsActive) continue;
            try
            {
                timer.Method.Invoke(timer.Owner, null);
            }
            catch (TargetInvocationException exception) when (exception.InnerException is not null)
            {
                // Invoke wraps what the method threw; the inner exception is the one that tells
                // what failed.
                failures.Report(timer.Owner, exception.InnerException);
            }
        }
    }

    internal void DropOwnedBy(Component owner) => timers.RemoveAll(timer => timer.Owner == owner);

    private sealed class RepeatingTimer(Component owner, MethodInfo method, double firstCall, float period)
    {
        public Component Owner { get; } = owner;
        public MethodInfo Method { get; } = method;
        public double NextCall { get; set; } = firstCall;
        public float Period { get; } = period;
    }
}
