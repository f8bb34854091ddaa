using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Tiles;

namespace TrailGuide.Bench;

/// <summary>
/// Decoding the sample base map's 256 px JPEG tiles of zoom 15 (about 10 KB each), 32 a run: the managed
/// decoder the app had (a new pixel array a tile, on the large-object heap) beside Skia decoding into
/// pooled buffers, each buffer given back as a tile leaves memory.
/// </summary>
[MemoryDiagnoser]
public class TileDecodeBenchmark
{
    private const int Tiles = 32;

    private readonly TilePixelPool pool = new();
    private readonly ITileDecoder skia = SkiaTileDecoder.OpenOrManaged(new AppLog());
    private byte[][] tiles = [];

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "sample", "Tiles", "basemap.mbtiles");
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT tile_data FROM tiles WHERE zoom_level = 15 LIMIT {Tiles}";
        using var reader = command.ExecuteReader();
        var read = new List<byte[]>();
        while (reader.Read()) read.Add((byte[])reader[0]);
        tiles = [.. read];
        if (skia is not SkiaTileDecoder) throw new InvalidOperationException("Skia did not load");
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Tiles)]
    public long Managed()
    {
        long sum = 0;
        foreach (var bytes in tiles) sum += TileDecoding.Decode(bytes, default).Pixels[0];
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Tiles)]
    public long SkiaPooled()
    {
        long sum = 0;
        foreach (var bytes in tiles)
        {
            var picture = skia.Decode(bytes, default, pool);
            sum += picture.Pixels[0];
            pool.Return(picture.Pixels);
        }

        return sum;
    }
}
