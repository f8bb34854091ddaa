using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// The base map of one map view: each drawing is planned from the tiles in memory (<see cref="TilePlan"/>),
/// the tiles it lacks are asked for nearest first (<see cref="TileRequestQueue"/>), and the tiles that
/// arrive are kept within a count and a byte budget (<see cref="TileMemory"/>). Until a tile arrives a
/// stand-in covers its place, so the map never flashes blank.
/// </summary>
public sealed class TileLayer : IDisposable
{
    private readonly ITileSource source;
    private readonly TileMemory memory;
    private readonly TileRequestQueue queue;
    private readonly Action arrived;
    private readonly TilePixelPool pool;
    private readonly List<TileKey> used = [];
    private readonly List<TileKey> missing = [];

    /// <param name="arrived">Called on the main thread whenever a read ends, so the map is drawn again.</param>
    /// <param name="decoder">The managed decoder when null.</param>
    public TileLayer(ITileSource source, BackgroundWork background, AppLog log, Action arrived, TileMemory? memory = null, ITileDecoder? decoder = null, TilePixelPool? pool = null)
    {
        this.source = source;
        this.arrived = arrived;
        this.pool = pool ?? TilePixelPool.Shared;
        this.memory = memory ?? new TileMemory();
        this.memory.Dropped += Dropped;
        queue = new TileRequestQueue(source, background, log, Arrive, decoder, this.pool);
    }

    /// <summary>Raised with each decoded tile dropped from memory, so its texture can go too; its pixels are reused afterwards.</summary>
    public event Action<Picture>? PictureDropped;

    public int LoadedCount => memory.Count;

    /// <summary>Adds the tiles that cover <paramref name="area"/> to <paramref name="draws"/> and asks for those not yet loaded.</summary>
    public void Plan(MapViewport viewport, RectF area, List<TileDraw> draws)
    {
        used.Clear();
        missing.Clear();
        TilePlan.Build(viewport, area, source.MinZoom, source.MaxZoom, memory.Find, draws, used, missing);
        foreach (var key in used) memory.Use(key);
        queue.Request(missing);
    }

    public void Dispose() => queue.Dispose();

    // The picture is out of every later drawing, and its texture has gone with the handlers, so its pixels may be reused.
    private void Dropped(Picture picture)
    {
        PictureDropped?.Invoke(picture);
        pool.Return(picture.Pixels);
    }

    // Even a missing tile frees a place for the tiles still waiting, which the next drawing asks for.
    private void Arrive(TileKey key, Picture? picture)
    {
        if (picture is not null) memory.Add(key, picture);
        arrived();
    }
}
