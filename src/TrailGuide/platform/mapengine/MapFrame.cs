using System.Numerics;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.MapEngine;

/// <summary>
/// Everything a painter needs for one drawing of the map, worked out on the main thread: the tiles
/// (or, without a tile source, the background and its graticule), the lines already projected,
/// culled and simplified, and the markers. All positions are in canvas units.
/// </summary>
public sealed class MapFrame
{
    /// <summary>Plain terrain colour under the tiles, and the whole map when there is no tile source.</summary>
    public static readonly Rgba Terrain = Rgba.FromHex("#E6E2CC");

    public static readonly Rgba GraticuleColor = Rgba.FromHex("#8C9A7A").WithAlpha(140);

    /// <summary>The blue of the device's own position, and of the disc of its accuracy, drawn paler.</summary>
    public static readonly Rgba OwnPositionColor = Rgba.FromHex("#1A73E8");

    /// <summary>From this zoom on, marker labels are drawn.</summary>
    public const int LabelZoom = 13;

    public MapViewport Viewport { get; internal set; }

    /// <summary>The part of the canvas the map may draw on: its rectangle cut by its clipping containers.</summary>
    public RectF Clip { get; internal set; }

    public bool HasTileSource { get; internal set; }

    public List<TileDraw> Tiles { get; } = [];

    public List<GraticuleLine> Graticule { get; } = [];

    public List<Vector2> LinePoints { get; } = [];

    public List<LineStrip> Lines { get; } = [];

    public List<MarkerDraw> Markers { get; } = [];

    /// <summary>Controls laid over the map: marker labels keep clear of them.</summary>
    public List<RectF> LabelObstacles { get; } = [];

    public bool ShowLabels => Viewport.Zoom >= LabelZoom;

    /// <summary>
    /// How far, in canvas units, the map has moved since the frame's base was built (<see cref="MapFrameBuilder.Move"/>):
    /// the lines stand where they stood then, and a painter moves its picture of them by as much.
    /// </summary>
    public double PanX { get; internal set; }

    /// <inheritdoc cref="PanX"/>
    public double PanY { get; internal set; }

    /// <summary>The map has moved since the frame's base was built, so its lines no longer stand where they are drawn.</summary>
    public bool IsPanned => PanX != 0 || PanY != 0;

    /// <summary>Grows with every rebuild, so a painter can keep work that depends on the frame.</summary>
    public int Version { get; internal set; }

    /// <summary>
    /// Grows with every rebuild from scratch; while it stays, the frame has only had lines appended (and its
    /// markers placed anew), so a painter may add the new lines to what it drew of the earlier ones.
    /// </summary>
    public int BaseVersion { get; internal set; }

    internal void Clear()
    {
        Tiles.Clear();
        Graticule.Clear();
        LinePoints.Clear();
        Lines.Clear();
        Markers.Clear();
        LabelObstacles.Clear();
    }
}
