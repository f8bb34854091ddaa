namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// Where positions come from on this machine (a GPS daemon, a replayed track, a fixed place). Asked on
/// the main thread; a receiver that works in the background publishes whole readings.
/// </summary>
public interface IPositionReceiver : IDisposable
{
    /// <summary>What the receiver is, for the log.</summary>
    string Description { get; }

    ReceiverState State { get; }

    /// <summary>The latest fix (x = longitude, y = latitude), kept while the fix is lost; null before the first.</summary>
    LocationReading? Fix { get; }

    /// <summary>Starts reaching the source when it is idle; after a failure, only once a short pause has passed.</summary>
    void Wake();

    /// <summary>Why the source cannot be reached now, or null when it can; the receiver itself stays idle.</summary>
    Task<string?> ReachAsync(CancellationToken cancellation) => Task.FromResult<string?>(null);
}
