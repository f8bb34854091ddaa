using System.Collections.Concurrent;
using System.Text;
using TrailGuide.Platform.Assets;

namespace TrailGuide.Tests.Map;

/// <summary>
/// An in-memory asset root whose reads can be held back until the test lets them finish, so the
/// order and overlap of reads can be watched. Files not given answer as unreachable.
/// </summary>
internal sealed class HeldAssetSource : IAssetSource
{
    private readonly ConcurrentDictionary<string, AssetResponse> files = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource> gates = new();
    private readonly List<string> started = [];
    private readonly List<string> cancelled = [];
    private readonly SemaphoreSlim startedSignal = new(0);

    public string Root => "memory://held";

    /// <summary>When true, every read waits for <see cref="Release"/>.</summary>
    public bool Holding { get; set; }

    public int InFlight;

    public int MostInFlight;

    /// <summary>The most GPX tracks read at once; other reads (pictures of the same screen) may run beside them.</summary>
    public int MostTracksInFlight;

    private int tracksInFlight;

    public IReadOnlyList<string> Started
    {
        get
        {
            lock (started) return [.. started];
        }
    }

    /// <summary>The reads whose requester cancelled them while they were held.</summary>
    public IReadOnlyList<string> Cancelled
    {
        get
        {
            lock (cancelled) return [.. cancelled];
        }
    }

    public HeldAssetSource With(string relative, string text) => With(relative, AssetResponse.Success(Encoding.UTF8.GetBytes(text)));

    public HeldAssetSource With(string relative, AssetResponse response)
    {
        files[relative] = response;
        return this;
    }

    public void Release(string relative) => gates.GetOrAdd(relative, _ => new TaskCompletionSource()).TrySetResult();

    /// <summary>Blocks until at least <paramref name="count"/> reads have started (a hang guard ends it).</summary>
    public void WaitForStarted(int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (Started.Count < count && DateTime.UtcNow < deadline) startedSignal.Wait(TimeSpan.FromMilliseconds(200));
        Assert.True(Started.Count >= count, $"only {Started.Count} reads started, {count} expected");
    }

    public async Task<AssetResponse> FetchAsync(string location, long maxBytes, CancellationToken cancellation)
    {
        var relative = AssetPaths.RelativeTo(Root, location) ?? location;
        var now = Interlocked.Increment(ref InFlight);
        InterlockedMax(ref MostInFlight, now);
        var track = relative.StartsWith("Gpx/", StringComparison.Ordinal);
        if (track) InterlockedMax(ref MostTracksInFlight, Interlocked.Increment(ref tracksInFlight));
        lock (started) started.Add(relative);
        startedSignal.Release();
        try
        {
            if (Holding) await Held(relative, cancellation);
            return files.TryGetValue(relative, out var response) ? response : AssetResponse.Unreachable($"No file {relative}");
        }
        finally
        {
            Interlocked.Decrement(ref InFlight);
            if (track) Interlocked.Decrement(ref tracksInFlight);
        }
    }

    private async Task Held(string relative, CancellationToken cancellation)
    {
        try
        {
            await gates.GetOrAdd(relative, _ => new TaskCompletionSource()).Task.WaitAsync(cancellation);
        }
        catch (OperationCanceledException)
        {
            lock (cancelled) cancelled.Add(relative);
            throw;
        }
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
