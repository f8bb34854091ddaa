using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Runtime;

/// <summary>
/// A chain of background results, each link started only after the previous one was handed over and a
/// frame has passed, as the route reader's chain does; and a timer every half second next to it.
/// </summary>
internal sealed class HandOverChain : Component
{
    public int Links { get; set; } = 200;

    /// <summary>How long each link's background work takes, as a read from disk would.</summary>
    public TimeSpan LinkTime { get; set; }

    public int Done { get; private set; }

    /// <summary>Runs as each link is handed over.</summary>
    public Action<int>? LinkDone { get; set; }

    public int TimerCalls { get; private set; }

    public void CountTimer() => TimerCalls++;

    protected override void OnStart()
    {
        InvokeRepeating(nameof(CountTimer), 0.5f, 0.5f);
        StartStep(Run());
    }

    private IEnumerator<Wait?> Run()
    {
        for (var link = 0; link < Links; link++)
        {
            var arrived = false;
            var value = link;
            Runtime.Background.Run(
                async _ =>
                {
                    if (LinkTime > TimeSpan.Zero) await Task.Delay(LinkTime);
                    return value;
                },
                _ => arrived = true,
                CancellationToken.None);
            yield return Wait.Until(() => arrived);
            Done++;
            LinkDone?.Invoke(link);
            yield return null;
        }
    }
}
