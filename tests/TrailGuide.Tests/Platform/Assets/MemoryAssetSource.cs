/*
 * Answers reads from a dictionary of prepared responses and notes each name asked for, so a test
 * can check what was fetched and what was not. Both collections are concurrent, so reads on
 * background threads can use them while the test looks on.
 */
using System.Collections.Concurrent;
using System.Text;
using TrailGuide.Platform.Assets;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>An asset root held in memory that records which files were asked for.</summary>
internal sealed class MemoryAssetSource : IAssetSource
{
    private readonly ConcurrentDictionary<string, AssetResponse> files = new();
    private readonly ConcurrentQueue<string> fetched = new();

    public string Root => "memory://assets";

    /// <summary>
    /// A snapshot: names fetched later do not show up in a list already taken.
    /// </summary>
    public IReadOnlyCollection<string> Fetched => fetched.ToArray();

    public MemoryAssetSource With(string relative, string text) => With(relative, AssetResponse.Success(Encoding.UTF8.GetBytes(text)));

    public MemoryAssetSource With(string relative, AssetResponse response)
    {
        // Adding a name again replaces its response, so a test can change a file between reads.
        files[relative] = response;
        return this;
    }

    public MemoryAssetSource Without(string relative)
    {
        files.TryRemove(relative, out _);
        return this;
    }

    public Task<AssetResponse> FetchAsync(string location, long maxBytes, CancellationToken cancellation)
    {
        // A location outside the root is noted in full, as it has no relative name.
        var relative = AssetPaths.RelativeTo(Root, location) ?? location;
        // Noted before the lookup, so names without a file are listed as well.
        fetched.Enqueue(relative);
        return Task.FromResult(files.TryGetValue(relative, out var response) ? response : AssetResponse.Unreachable($"No file {relative}"));
    }
}
