using System.Globalization;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Assets.Kept;

/// <summary>
/// A web asset root read through a kept copy of its files. A kept file still fresh by the server's
/// max-age is used without asking; otherwise the server is asked whether it changed (304 keeps the copy,
/// 200 replaces it). When the server cannot be reached, times out or answers 5xx, the kept copy is used
/// and the log says so once; a 404 or 410 is the server's word that the file is gone, and drops it.
/// After the server gave no answer at all, files that have a kept copy are taken from it for
/// <see cref="RetryAfter"/> without asking, so a dead link costs one timeout, not one for each file.
/// Towards its callers it reads like the plain web source: one answer per fetch, with the same flags.
/// </summary>
public sealed class CachedWebAssetSource(HttpAssetSource web, ContentCache cache, AppLog? log = null, TimeProvider? time = null) : IAssetSource
{
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(30);

    private readonly TimeProvider time = time ?? TimeProvider.System;
    private long unansweredUntil = long.MinValue;
    private long keptCopySavedAt = long.MaxValue;
    private int announced;

    public string Root => web.Root;

    public DateTimeOffset? KeptCopySavedAt
    {
        get
        {
            var ticks = Interlocked.Read(ref keptCopySavedAt);
            return ticks == long.MaxValue ? null : new DateTimeOffset(ticks, TimeSpan.Zero);
        }
    }

    public async Task<AssetResponse> FetchAsync(string location, long maxBytes, CancellationToken cancellation)
    {
        if (!cache.Usable || AssetPaths.RelativeTo(Root, location) is not { } relative || !AssetPaths.IsSafeRelativeName(relative))
        {
            return await web.FetchAsync(location, maxBytes, cancellation).ConfigureAwait(false);
        }

        var kept = cache.Find(relative, maxBytes);
        var now = time.GetUtcNow();
        if (kept is not null && now < kept.FreshUntil) return Kept(kept);
        if (kept is not null && now.UtcTicks < Interlocked.Read(ref unansweredUntil)) return Offline(kept, null);

        var answer = await web.FetchAsync(relative, maxBytes, kept?.Validators, cancellation).ConfigureAwait(false);
        // A read given up by its caller is no sign of the server's health.
        if (cancellation.IsCancellationRequested) return answer.Response;
        if (answer.Status == 0) Interlocked.Exchange(ref unansweredUntil, (time.GetUtcNow() + RetryAfter).UtcTicks);
        if (answer.Unavailable) return kept is null ? answer.Response : Offline(kept, answer.Response.ErrorText);

        Interlocked.Exchange(ref unansweredUntil, long.MinValue);
        if (answer.NotModified)
        {
            return kept is null
                ? AssetResponse.Unreachable($"{relative}: the server answered 304 Not Modified to a request for the whole file")
                : Kept(cache.Confirm(kept, answer));
        }

        if (answer.Status == 200) cache.Keep(relative, answer.Response.Bytes, answer);
        else if (answer.Status is 404 or 410) cache.Drop(relative);
        return answer.Response;
    }

    public void Forget(string location)
    {
        if (AssetPaths.RelativeTo(Root, location) is { } relative && AssetPaths.IsSafeRelativeName(relative)) cache.Drop(relative);
    }

    private static AssetResponse Kept(KeptFile kept) => AssetResponse.Success(kept.Bytes) with { FromKeptCopy = true };

    private AssetResponse Offline(KeptFile kept, string? reason)
    {
        for (var seen = Interlocked.Read(ref keptCopySavedAt); kept.Checked.UtcTicks < seen; seen = Interlocked.Read(ref keptCopySavedAt))
        {
            if (Interlocked.CompareExchange(ref keptCopySavedAt, kept.Checked.UtcTicks, seen) == seen) break;
        }

        if (Interlocked.Exchange(ref announced, 1) == 0)
        {
            var saved = TimeZoneInfo.ConvertTime(kept.Checked, TimeZoneInfo.Local).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            log?.Warning($"The asset root {Root} cannot be read ({reason ?? "no answer"}): its files are served from the copy kept in {cache.Folder}, saved on {saved}");
        }

        return Kept(kept);
    }
}
