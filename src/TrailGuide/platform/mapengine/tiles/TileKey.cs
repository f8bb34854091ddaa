namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>A slippy-map tile: zoom, column from the west, row from the north.</summary>
public readonly record struct TileKey(int Z, int X, int Y)
{
    public bool IsValid => Z >= 0 && Z <= 30 && X >= 0 && Y >= 0 && X < 1 << Z && Y < 1 << Z;

    public TileKey Parent => new(Z - 1, X >> 1, Y >> 1);

    public override string ToString() => $"{Z}/{X}/{Y}";
}
