using System.Globalization;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Tiles from a folder laid out as z/x/y.png, rows from the north. Paths are formed from the numbers
/// alone. A file with no size (an empty file, a FIFO) is a missing tile and is never opened; one over
/// <see cref="TileDecoding.MaxTileBytes"/> is a broken tile and is never read.
/// </summary>
public sealed class FolderTileSource : ITileSource
{
    private readonly string folder;

    public FolderTileSource(string folder)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"No tile folder at {folder}");
        this.folder = Path.GetFullPath(folder);
        Name = Path.GetFileName(Path.TrimEndingDirectorySeparator(this.folder));
        var zooms = Directory.EnumerateDirectories(this.folder)
            .Select(path => int.TryParse(Path.GetFileName(path), NumberStyles.None, CultureInfo.InvariantCulture, out var zoom) ? zoom : -1)
            .Where(zoom => zoom is >= 0 and <= MapView.MaxZoom)
            .ToArray();
        MinZoom = zooms.Length == 0 ? 0 : zooms.Min();
        MaxZoom = zooms.Length == 0 ? MapView.MaxZoom : zooms.Max();
    }

    public string Name { get; }

    public int MinZoom { get; }

    public int MaxZoom { get; }

    public async Task<byte[]?> ReadAsync(TileKey key, CancellationToken cancellation)
    {
        if (!key.IsValid) return null;
        var file = new FileInfo(Path.Combine(folder, Number(key.Z), Number(key.X), Number(key.Y) + ".png"));
        if (!file.Exists || file.Length == 0) return null;
        if (file.Length > TileDecoding.MaxTileBytes) throw new InvalidDataException($"the file is {file.Length} bytes, larger than any tile");
        return await File.ReadAllBytesAsync(file.FullName, cancellation).ConfigureAwait(false);
    }

    public void Dispose()
    {
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
