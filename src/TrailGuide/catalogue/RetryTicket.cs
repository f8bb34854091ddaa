namespace TrailGuide.Catalogue;

/// <summary>
/// One failed read's answer from the <see cref="AssetRootWatch"/>: once <see cref="IsDecided"/>, whether to read
/// the file again (<see cref="TryAgain"/>), because the server could not be reached when it failed and answers now.
/// </summary>
public sealed class RetryTicket
{
    internal RetryTicket(int probesBefore) => ProbesBefore = probesBefore;

    public bool IsDecided { get; private set; }

    public bool TryAgain { get; private set; }

    /// <summary>Probes started before the read failed, which say nothing of it.</summary>
    internal int ProbesBefore { get; }

    /// <summary>A probe since the failure found the server out of reach.</summary>
    internal bool SawServerDown { get; set; }

    internal void Decide(bool tryAgain)
    {
        TryAgain = tryAgain;
        IsDecided = true;
    }
}
