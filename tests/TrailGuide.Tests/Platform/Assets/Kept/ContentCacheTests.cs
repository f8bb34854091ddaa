/*
 * Exercises the cache of web files on disk: which files it drops when full, which it declines to
 * keep, and what it remembers of each. Files of 1000 bytes in a cache of 3000 mean that three fit
 * and a fourth pushes one out. The clock moves only by hand, so the order of use and the dates are
 * exact. A second cache on the same folder plays a later start of the app, as it has to find its
 * state on disk.
 */
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Assets.Kept;

namespace TrailGuide.Tests.Platform.Assets.Kept;

public sealed class ContentCacheTests : IDisposable
{
    private const string Root = "http://127.0.0.1:1/park/";
    private static readonly WebAnswer Fetched = new(AssetResponse.Success([]), 200, new WebValidators("\"v1\"", null), null, false);

    private readonly KeptCopyFolder kept = new();
    private readonly ManualTime time = new(new DateTimeOffset(2027, 1, 2, 10, 0, 0, TimeSpan.Zero));

    public void Dispose() => kept.Dispose();

    [Fact]
    public void Past_its_capacity_the_cache_drops_the_files_used_longest_ago_also_as_a_later_start_finds_them()
    {
        var cache = Cache(3000);
        Keep(cache, "a", "b", "c");
        time.Now += TimeSpan.FromMinutes(1);
        // Finding a file counts as using it, so b is now the one used longest ago. Keeping d drops
        // b, and keeping e in the later cache drops c, which leaves a, d and e.
        Assert.NotNull(cache.Find("a", long.MaxValue));
        Keep(cache, "d");
        var afterD = cache.SizeBytes;
        var later = Cache(3000);
        Keep(later, "e");

        Assert.Equal(3000, afterD);
        Assert.Equal(["a", "d", "e"], Kept(later, "a", "b", "c", "d", "e"));
        Assert.Equal(3000, later.SizeBytes);
    }

    [Fact]
    public void A_file_larger_than_the_whole_cache_or_marked_no_store_is_not_kept_and_drops_the_copy_before_it()
    {
        var cache = Cache(3000);
        Keep(cache, "a", "b");

        // One byte over the capacity is enough to be turned away. The older copy goes too, since
        // it no longer matches what the server last sent.
        cache.Keep("a", new byte[3001], Fetched);
        cache.Keep("b", new byte[10], Fetched with { NoStore = true });

        Assert.Empty(Kept(cache, "a", "b"));
    }

    [Fact]
    public void A_kept_file_comes_back_with_its_validators_and_dates_and_a_confirmation_moves_its_check_on()
    {
        var cache = Cache(3000);
        cache.Keep("Gpx/a.gpx", [1, 2, 3], Fetched with { Freshness = TimeSpan.FromMinutes(5) });
        var saved = time.Now;
        time.Now += TimeSpan.FromHours(1);

        var found = cache.Find("Gpx/a.gpx", long.MaxValue)!;
        // The confirmation carries a modification date but no ETag. The kept ETag stays and the
        // date is added to it, the saved date stays, and the checked date moves on by the hour.
        cache.Confirm(found, Fetched with { Status = 304, Validators = new WebValidators(null, "Fri, 01 Jan 2027 08:00:00 GMT") });
        var confirmed = Cache(3000).Find("Gpx/a.gpx", long.MaxValue)!;

        Assert.Equal([1, 2, 3], found.Bytes);
        Assert.Equal(("\"v1\"", saved, saved + TimeSpan.FromMinutes(5)), (found.Validators.ETag, found.Checked, found.FreshUntil));
        Assert.Equal((new WebValidators("\"v1\"", "Fri, 01 Jan 2027 08:00:00 GMT"), saved, time.Now), (confirmed.Validators, confirmed.Saved, confirmed.Checked));
        // The file has 3 bytes, so a reader that accepts at most 2 gets nothing.
        Assert.Null(cache.Find("Gpx/a.gpx", 2));
    }

    private ContentCache Cache(long capacity) => new(kept.Folder, Root, capacity, time: time);

    private void Keep(ContentCache cache, params string[] names)
    {
        foreach (var name in names)
        {
            // A minute between files gives each its own time of use, so which one is oldest is
            // never a tie.
            time.Now += TimeSpan.FromMinutes(1);
            cache.Keep(name, new byte[1000], Fetched);
        }
    }

    // Looking a file up is a use of it, so this comes last.
    private static string[] Kept(ContentCache cache, params string[] names) =>
        [.. names.Where(name => cache.Find(name, long.MaxValue) is not null)];
}
