using System.Numerics;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.MapEngine;

/// <summary>
/// A tiled web-mercator map drawn inside its object's rectangle and clipped to it: integer zoom
/// from 1 to 19, a centre as (longitude, latitude), markers and lines on top. Drag pans, the wheel
/// (or a pinch) zooms about the pointer, a tap on a line notifies that line, and a tap on a marker goes to
/// <see cref="MarkerTapped"/> when something listens there. The map is worked out
/// anew at its next per-frame update whenever a redraw was requested or something on it changed.
/// </summary>
public sealed class MapView : Component, IPointerTarget
{
    public const int MinZoom = 1;
    public const int MaxZoom = 19;

    /// <summary>How far, in canvas units, a press may move and still count as a tap.</summary>
    public const float TapSlop = 16;

    /// <summary>How near a line, in canvas units beyond its half width, a tap still reaches it.</summary>
    public const float TapTolerance = 14;

    private int zoom = 12;
    private MercatorPoint center = WebMercator.Project(0, 0);
    private bool redrawRequested = true;
    private int drawnLines = -1;
    private int drawnMarkers = -1;
    private int builtLines;
    private RectF drawnRect;
    private Vector2 pressedAt;
    private bool pressed;
    private bool dragging;
    private float wheelSteps;
    private readonly MapFrame frame = new();
    private readonly List<RectF> overlays = [];
    private bool placed;
    private bool holdTiles;
    private bool tilesArrived;
    private Vector2 dragRemainder;

    public int Zoom => zoom;

    /// <summary>x = longitude, y = latitude, in degrees.</summary>
    public Vector2 Center
    {
        get
        {
            var (longitude, latitude) = WebMercator.Unproject(center);
            return new Vector2((float)longitude, (float)latitude);
        }
    }

    /// <summary>Canvas units taken by one map pixel; tiles are 256 map pixels a side.</summary>
    public float PixelScale { get; set; } = 2;

    public MarkerList Markers { get; } = new();

    public DrawingElementList Elements { get; } = new();

    /// <summary>Called with the line a tap lands on, after the line's own notification.</summary>
    public event Action<MapPolyline>? LineTapped;

    /// <summary>Called with the marker a tap lands on; while something listens, a tap on a marker reaches no line under it.</summary>
    public event Action<MapMarker>? MarkerTapped;

    /// <summary>The base map, or null when the app has no tile source.</summary>
    public TileLayer? Tiles { get; private set; }

    /// <summary>The map's latest drawing, worked out anew first when something changed since the last update (a tile arrived), so it never shows a tile already dropped.</summary>
    public MapFrame Frame
    {
        get
        {
            if (IsAlive && HasStarted && !AwaitsPlacement && NeedsRedraw(Object.WorldRect)) Redraw(Object.WorldRect);
            return frame;
        }
    }

    /// <summary>Counts the times the map was worked out anew.</summary>
    public int RedrawCount { get; private set; }

    /// <summary>The visitor has dragged, wheeled or used the zoom buttons since the map was made.</summary>
    public bool MovedByUser { get; private set; }

    public MapViewport Viewport => new(Object.WorldRect, zoom, center, PixelScale);

    /// <summary>Draws nothing and asks for no tiles until the map is first centred, framed or dragged.</summary>
    public bool WaitForPlacement { get; set; }

    /// <summary>
    /// While set, the map draws its lines and markers on bare ground and asks for no tiles: for a view that is still
    /// being widened as tracks arrive, whose tiles would only be read to be replaced by the next level's.
    /// </summary>
    public bool HoldTiles
    {
        get => holdTiles;
        set
        {
            if (holdTiles == value) return;
            holdTiles = value;
            RequestRedraw();
        }
    }

    /// <summary>
    /// The zooms the visitor and framing can reach: the base map's own range and one level deeper, since
    /// past that its tiles are only stretched; the whole range without a base map.
    /// </summary>
    public (int Min, int Max) ZoomRange => Runtime.Services.Tiles is { } source
        ? (Math.Clamp(source.MinZoom, MinZoom, MaxZoom), Math.Clamp(source.MaxZoom + 1, MinZoom, MaxZoom))
        : (MinZoom, MaxZoom);

    /// <summary>Sets the zoom, kept within <see cref="MinZoom"/> and <see cref="MaxZoom"/>.</summary>
    public void SetZoom(int level)
    {
        var clamped = Math.Clamp(level, MinZoom, MaxZoom);
        if (clamped == zoom) return;
        zoom = clamped;
        RequestRedraw();
    }

    public void SetCenter(Vector2 position) => SetCenter(position.X, position.Y);

    public void SetCenter(double longitude, double latitude)
    {
        var point = WebMercator.Project(longitude, latitude);
        center = new MercatorPoint(Math.Clamp(point.X, 0, 1), point.Y);
        placed = true;
        RequestRedraw();
    }

    /// <summary>The on-screen + button.</summary>
    public void ZoomIn()
    {
        MovedByUser = true;
        ZoomWithinRange(zoom + 1);
    }

    /// <summary>The on-screen − button.</summary>
    public void ZoomOut()
    {
        MovedByUser = true;
        ZoomWithinRange(zoom - 1);
    }

    /// <summary>
    /// Centres the map on <paramref name="bounds"/> at the deepest zoom, at most <paramref name="deepest"/> when given,
    /// that shows all of it inside the visible rectangle less <paramref name="margin"/> canvas units a side.
    /// </summary>
    public void FitBounds(MercatorBounds bounds, float margin, int? deepest = null)
    {
        if (bounds.IsEmpty) return;
        var visible = VisibleRect();
        var width = Math.Max(1, visible.Width - 2 * margin);
        var height = Math.Max(1, visible.Height - 2 * margin);
        var level = Math.Min(ZoomRange.Max, deepest ?? MaxZoom);
        while (level > MinZoom)
        {
            var span = WebMercator.WorldSize(level) * PixelScale;
            if ((bounds.MaxX - bounds.MinX) * span <= width && (bounds.MaxY - bounds.MinY) * span <= height) break;
            level--;
        }

        zoom = level;
        // Centre the bounds in the visible part, which may be smaller than the map's own rectangle.
        var offset = visible.Center - Object.WorldRect.Center;
        var units = WebMercator.WorldSize(zoom) * PixelScale;
        center = new MercatorPoint(bounds.Center.X - offset.X / units, bounds.Center.Y - offset.Y / units);
        placed = true;
        RequestRedraw();
    }

    /// <summary>Whether the map has been placed and all of <paramref name="bounds"/> lies in its visible rectangle less <paramref name="margin"/> canvas units a side.</summary>
    public bool Shows(MercatorBounds bounds, float margin)
    {
        var inner = VisibleRect();
        var viewport = Viewport;
        var topLeft = viewport.ToScreen(new MercatorPoint(bounds.MinX, bounds.MinY));
        var bottomRight = viewport.ToScreen(new MercatorPoint(bounds.MaxX, bounds.MaxY));
        return placed && topLeft.X >= inner.X + margin && topLeft.Y >= inner.Y + margin
            && bottomRight.X <= inner.Right - margin && bottomRight.Y <= inner.Bottom - margin;
    }

    /// <summary>The map is worked out anew at its next update.</summary>
    public void RequestRedraw() => redrawRequested = true;

    /// <summary>The topmost line within a few canvas units of <paramref name="canvasPoint"/>, or null.</summary>
    public MapPolyline? FindPolylineAt(Vector2 canvasPoint) =>
        PolylineHitTest.Find(Elements.Items, Viewport, canvasPoint, TapTolerance);

    /// <summary>The topmost marker drawn within a few canvas units of <paramref name="canvasPoint"/>, or null; a crowd's badge is none.</summary>
    public MapMarker? FindMarkerAt(Vector2 canvasPoint)
    {
        var drawn = Frame.Markers;
        for (var i = drawn.Count - 1; i >= 0; i--)
        {
            var rect = drawn[i].Rect;
            var reach = new RectF(rect.X - TapTolerance, rect.Y - TapTolerance, rect.Width + 2 * TapTolerance, rect.Height + 2 * TapTolerance);
            if (drawn[i].Marker is { } marker && reach.Contains(canvasPoint)) return marker;
        }

        return null;
    }

    /// <summary>The map's rectangle cut by every clipping container around it and by the canvas.</summary>
    public RectF VisibleRect()
    {
        var visible = Object.WorldRect.Intersect(Runtime.Canvas);
        for (var node = Object.Parent; node is not null; node = node.Parent)
        {
            if (HitTester.Clips(node)) visible = visible.Intersect(node.WorldRect);
        }

        return visible;
    }

    public void PointerDown(Vector2 position)
    {
        pressed = true;
        dragging = false;
        dragRemainder = Vector2.Zero;
        pressedAt = position;
    }

    public void PointerDrag(Vector2 position, Vector2 delta)
    {
        if (!pressed) return;
        if (!dragging && Vector2.Distance(position, pressedAt) <= TapSlop) return;
        if (!dragging) delta = position - pressedAt;
        dragging = true;
        MovedByUser = true;
        placed = true;
        // In whole pixels of the window, carrying the rest, so the picture already drawn can be moved instead of drawn anew.
        var pixels = new CanvasScaler(Runtime.ScreenPixels.X, Runtime.ScreenPixels.Y).Scale;
        dragRemainder += delta * pixels;
        var whole = new Vector2(MathF.Truncate(dragRemainder.X), MathF.Truncate(dragRemainder.Y));
        dragRemainder -= whole;
        var scale = Viewport.UnitsPerWorld * pixels;
        center = new MercatorPoint(Math.Clamp(center.X - whole.X / scale, 0, 1), Math.Clamp(center.Y - whole.Y / scale, 0, 1));
    }

    public void PointerUp(Vector2 position, bool inside)
    {
        var tapped = pressed && !dragging && inside;
        pressed = dragging = false;
        if (!tapped) return;
        if (MarkerTapped is { } markerTapped && FindMarkerAt(position) is { } marker)
        {
            markerTapped(marker);
            return;
        }

        if (FindPolylineAt(position) is not { } line) return;
        line.NotifyClicked();
        LineTapped?.Invoke(line);
    }

    public void PointerCancel() => pressed = dragging = false;

    /// <summary>Zooms one level per whole wheel step, keeping the point under the pointer in place.</summary>
    public bool Wheel(Vector2 position, float steps)
    {
        wheelSteps += steps;
        var levels = (int)wheelSteps;
        if (levels == 0) return true;
        wheelSteps -= levels;
        MovedByUser = true;
        var anchor = Viewport.ToMercator(position);
        var before = zoom;
        ZoomWithinRange(zoom + levels);
        if (zoom == before) return true;
        var viewport = Viewport;
        var offset = position - viewport.Screen.Center;
        var scale = viewport.UnitsPerWorld;
        center = new MercatorPoint(Math.Clamp(anchor.X - offset.X / scale, 0, 1), Math.Clamp(anchor.Y - offset.Y / scale, 0, 1));
        return true;
    }

    protected override void OnCreate()
    {
        if (Runtime.Services.Tiles is { } source) Tiles = new TileLayer(source, Runtime.Background, Log, () => tilesArrived = true, decoder: Runtime.Services.TileDecoder);
    }

    protected override void OnUpdate()
    {
        // Within a display frame a chain may add many tracks; placing every marker again after each would be
        // wasted, since only the drawing reads the result, and reading the frame brings it up to date.
        if (Runtime.IsCatchingUp || AwaitsPlacement) return;
        var rect = Object.WorldRect;
        if (NeedsRedraw(rect)) Redraw(rect);
    }

    private bool AwaitsPlacement => WaitForPlacement && !placed;

    private bool NeedsRedraw(RectF rect) =>
        redrawRequested || tilesArrived || drawnLines != Elements.Version || drawnMarkers != Markers.Version || rect != drawnRect || center != frame.Viewport.Center;

    protected override void OnDestroy() => Tiles?.Dispose();

    // A zoom already outside the range (set by code) may move back towards it, never further out.
    private void ZoomWithinRange(int level)
    {
        var (low, high) = ZoomRange;
        SetZoom(Math.Clamp(level, Math.Min(low, zoom), Math.Max(high, zoom)));
    }

    private void Redraw(RectF rect)
    {
        var viewport = Viewport;
        var visible = VisibleRect();
        var keepsBase = !redrawRequested && frame.Version > 0 && visible == frame.Clip;
        // A view moved at the same zoom, or new tiles or markers, leave the lines as they were built; lines added to a map
        // whose view has stayed put are only appended to its frame.
        var moved = keepsBase && drawnLines == Elements.Version && viewport with { Center = frame.Viewport.Center } == frame.Viewport;
        var linesAdded = keepsBase && viewport == frame.Viewport && !frame.IsPanned;
        redrawRequested = false;
        tilesArrived = false;
        drawnLines = Elements.Version;
        drawnMarkers = Markers.Version;
        drawnRect = rect;
        RedrawCount++;
        overlays.Clear();
        for (var node = Object; node is not null; node = node.Parent) node.GetComponent<MapOverlays>()?.CollectShowing(overlays);
        if (moved) MapFrameBuilder.Move(frame, viewport, Tiles, Markers, overlays, holdTiles);
        else if (linesAdded) MapFrameBuilder.Extend(frame, Elements, builtLines, Markers, overlays);
        else MapFrameBuilder.Build(frame, viewport, visible, Tiles, Elements, Markers, overlays, holdTiles);
        builtLines = Elements.Items.Count;
    }
}
