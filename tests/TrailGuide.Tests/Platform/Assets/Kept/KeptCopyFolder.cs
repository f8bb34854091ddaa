using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Assets.Kept;
using TrailGuide.Platform.Log;

namespace TrailGuide.Tests.Platform.Assets.Kept;

/// <summary>A private cache folder, and web sources that read a server's root through it as a new start of the app would.</summary>
internal sealed class KeptCopyFolder : IDisposable
{
    // Short, so faults end quickly, with room for a machine busy with the other test classes.
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(2);

    public string Folder { get; } = Directory.CreateTempSubdirectory("trailguide-kept-").FullName;

    /// <summary>The files kept, without their descriptions.</summary>
    public string[] Bodies => Directory.Exists(Folder)
        ? [.. Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories).Where(file => Path.GetExtension(file) == "")]
        : [];

    public CachedWebAssetSource Source(Uri root, AppLog? log = null, TimeProvider? time = null, string? folder = null)
    {
        var web = new HttpAssetSource(root, timeout: ReadTimeout);
        return new CachedWebAssetSource(web, new ContentCache(folder ?? Folder, web.Root, ContentCache.DefaultCapacityBytes, log, time), log, time);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
