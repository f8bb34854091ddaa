namespace TrailGuide.Catalogue.Syncing;

/// <summary>A file that did not arrive, and why.</summary>
public sealed record SyncFailure(string Name, string Reason);

/// <summary>How far a sync is: files dealt with of those known so far, and bytes received.</summary>
public readonly record struct SyncProgress(int Done, int Total, long Bytes);

/// <summary>
/// What a sync did: files fetched whole, files the server said were unchanged, files removed, bytes
/// received, whether the tables were replaced, and the files that failed.
/// </summary>
public sealed record SyncReport(string Root, string Folder, int Fetched, int Unchanged, int Removed, long Bytes, bool TablesReplaced, IReadOnlyList<SyncFailure> Failures, bool BaseMap)
{
    public bool Complete => Failures.Count == 0;
}
