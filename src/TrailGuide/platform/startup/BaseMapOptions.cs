namespace TrailGuide.Platform.Startup;

/// <summary>What the command line of "basemap" asked for.</summary>
public sealed record BaseMapOptions
{
    /// <summary>The larger base map to cut from: an MBTiles file or a z/x/y folder, made absolute.</summary>
    public string? From { get; init; }

    /// <summary>The park's folder, made absolute; the cut goes to its Tiles/basemap.mbtiles.</summary>
    public string? Assets { get; init; }

    /// <summary>How far beyond the tracks and POIs the map reaches, in kilometres.</summary>
    public double MarginKilometres { get; init; } = 2;

    public int MinZoom { get; init; } = 10;

    public int MaxZoom { get; init; } = 16;

    public bool Help { get; init; }
}
