namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>Where the base map's tiles come from. Reads run off the main thread, several at once.</summary>
public interface ITileSource : IDisposable
{
    /// <summary>Names the source in log lines.</summary>
    string Name { get; }

    int MinZoom { get; }

    /// <summary>The deepest zoom the source holds; deeper views stretch its tiles.</summary>
    int MaxZoom { get; }

    /// <summary>The tile's encoded picture (PNG or JPG), or null when the source has no such tile.</summary>
    Task<byte[]?> ReadAsync(TileKey key, CancellationToken cancellation);

    /// <summary>Told, off the main thread, that a tile's bytes decoded into a picture, so a caching source keeps only good tiles.</summary>
    Task KeepAsync(TileKey key, byte[] bytes, CancellationToken cancellation) => Task.CompletedTask;
}
