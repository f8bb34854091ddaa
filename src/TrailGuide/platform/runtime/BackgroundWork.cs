using System.Collections.Concurrent;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Runtime;

/// <summary>
/// Runs work off the main thread and hands each result back to the main thread, where the frame
/// loop delivers it between frames. Results whose cancellation was requested are dropped.
/// </summary>
public sealed class BackgroundWork
{
    private readonly ConcurrentQueue<Action> completed = new();
    private readonly ManualResetEventSlim arrived = new();
    private int pending;

    /// <summary>Work started and not yet delivered on the main thread.</summary>
    public int Pending => Volatile.Read(ref pending);

    /// <summary>Results are waiting to be delivered at the next frame.</summary>
    public bool HasDeliveries => !completed.IsEmpty;

    /// <summary>Blocks until a result is waiting to be delivered or the timeout passes; true when one is.</summary>
    public bool WaitForDelivery(TimeSpan timeout)
    {
        arrived.Reset();
        if (HasDeliveries) return true;
        arrived.Wait(timeout);
        return HasDeliveries;
    }

    public void Run<T>(Func<CancellationToken, Task<T>> work, Action<T> deliver, CancellationToken cancellation)
    {
        Interlocked.Increment(ref pending);
        _ = Task.Run(async () =>
        {
            T result;
            try
            {
                result = await work(cancellation).ConfigureAwait(false);
            }
            catch (Exception exception)
            {
                completed.Enqueue(() =>
                {
                    Interlocked.Decrement(ref pending);
                    throw new BackgroundWorkException(exception);
                });
                arrived.Set();
                return;
            }

            completed.Enqueue(() =>
            {
                Interlocked.Decrement(ref pending);
                if (!cancellation.IsCancellationRequested) deliver(result);
            });
            arrived.Set();
        }, CancellationToken.None);
    }

    /// <summary>Delivers every result that has arrived; called by the frame loop on the main thread.</summary>
    internal void Deliver(AppLog log)
    {
        while (completed.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                log.Error(exception is BackgroundWorkException background ? background.Message : $"{exception.GetType().Name}: {exception.Message}");
            }
        }
    }

    private sealed class BackgroundWorkException(Exception inner)
        : Exception($"Background work failed: {inner.GetType().Name}: {inner.Message}", inner);
}
