namespace TrailGuide.Field;

/// <summary>
/// Commentaries whose read failed where the visitor stood. Each is read again only once a long pause has passed,
/// or when the visitor comes back to its POI after leaving it (and not sooner than a short pause after the last
/// try, so a position that wavers on the edge of a POI does not read it every other second). Only the first
/// failure of each is worth log lines.
/// </summary>
internal sealed class CommentaryRetries
{
    /// <summary>Seconds before a failed commentary is read again while the visitor stays at its POI.</summary>
    public const double LongPause = 600;

    /// <summary>Seconds before a failed commentary is read again when the visitor has left its POI and comes back.</summary>
    public const double ArrivalPause = 30;

    private readonly Dictionary<string, Failure> failed = new(StringComparer.Ordinal);

    /// <summary>The visitor stands at the POI of this commentary now (null: at none); every other failed one counts as left.</summary>
    public void At(string? location)
    {
        foreach (var (key, failure) in failed)
        {
            if (key != location) failure.Left = true;
        }
    }

    public bool MayRead(string location, double now) =>
        !failed.TryGetValue(location, out var failure)
        || now >= failure.At + LongPause
        || (failure.Left && now >= failure.At + ArrivalPause);

    /// <summary>Records a failed read; true the first time the commentary fails.</summary>
    public bool Failed(string location, double now)
    {
        var first = !failed.ContainsKey(location);
        failed[location] = new Failure(now);
        return first;
    }

    public void Succeeded(string location) => failed.Remove(location);

    private sealed class Failure(double at)
    {
        public double At { get; } = at;

        public bool Left { get; set; }
    }
}
