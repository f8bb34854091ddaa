using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Desktop.Rendering.Map;

/// <summary>
/// Draws a map view's latest frame inside its visible rectangle: terrain colour, tiles (stand-ins
/// stretched from a parent while a tile loads) or the graticule, the lines as mitred strips, the
/// markers centred on their points (the pins from a shared atlas, <see cref="MarkerAtlas"/>) over the pale discs of
/// their accuracy, where they have one, and, from zoom 13,
/// their labels on a light box. The ground and the lines are kept in a texture until they change (<see cref="MapPictureCache"/>).
/// </summary>
internal sealed class MapPainter : ComponentPainter<MapView>
{
    private static readonly Color LabelBox = new(255, 255, 255, 228);
    private static readonly Color LabelInk = new(35, 48, 42, 255);
    private static readonly Color AccuracyFill = MapFrame.OwnPositionColor.WithAlpha(48).ToRaylib();
    private static readonly Color AccuracyEdge = MapFrame.OwnPositionColor.WithAlpha(140).ToRaylib();

    private readonly List<PlacedLabel> labels = [];
    private readonly List<Vector2> strip = [];
    private readonly List<Vector2> patchPoints = [];
    private readonly List<LineStrip> patchLines = [];
    private readonly ConditionalWeakTable<TileLayer, object> watchedLayers = [];
    private readonly MapPictureCache pictures = new();
    private readonly MarkerAtlas markerAtlas = new();
    private MapFrame? labelledFrame;
    private int labelledVersion = -1;

    // A rebuilt frame is a new picture: new tiles, a moved view, lines or markers added.
    protected override void Describe(MapView view, ref HashCode shown)
    {
        shown.Add(view.Frame);
        shown.Add(view.Frame.Version);
    }

    protected override void Prepare(MapView view, PaintContext context)
    {
        ReleaseDroppedTiles(view.Tiles, context);
        var frame = view.Frame;
        if (frame.Version == 0) return;
        var clip = context.ToWindow(frame.Clip);
        pictures.Update(view, frame, clip, context, Layers(view, frame, clip, context));
    }

    protected override void Paint(MapView view, RectF windowRect, PaintContext context)
    {
        ReleaseDroppedTiles(view.Tiles, context);
        var frame = view.Frame;
        if (frame.Version == 0) return;
        var clip = context.ToWindow(frame.Clip);
        context.PushClip(clip);
        if (!context.ClipIsEmpty)
        {
            // Already up to date when the renderer prepared the frame; one that did not still gets the map as it is now.
            var layers = Layers(view, frame, clip, context);
            pictures.Update(view, frame, clip, context, layers);
            pictures.Draw(view, layers);
        }

        context.PopClip();
    }

    private MapPictureCache.Layers Layers(MapView view, MapFrame frame, RectF clip, PaintContext context) => new(
        Ground: () =>
        {
            Raylib.DrawRectangleRec(clip.ToRaylib(), MapFrame.Terrain.ToRaylib());
            DrawTiles(frame, context);
            DrawGraticule(frame, context);
        },
        Lines: from => DrawLines(frame.LinePoints, frame.Lines, from, context),
        LinesWithin: window =>
        {
            patchPoints.Clear();
            patchLines.Clear();
            var topLeft = context.Scaler.ToCanvas(new Vector2(window.X, window.Y));
            var bottomRight = context.Scaler.ToCanvas(new Vector2(window.Right, window.Bottom));
            MapFrameBuilder.LinesWithin(frame.Viewport, frame.Clip, new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y), view.Elements, patchPoints, patchLines);
            DrawLines(patchPoints, patchLines, 0, context);
        },
        OverLines: () =>
        {
            DrawMarkers(frame, context);
            DrawLabels(frame, context);
        });

    // A tile dropped from the layer's memory takes its texture with it, so a long visit on one screen stays bounded.
    private void ReleaseDroppedTiles(TileLayer? layer, PaintContext context)
    {
        if (layer is null || watchedLayers.TryGetValue(layer, out _)) return;
        var textures = context.Textures;
        layer.PictureDropped += picture => textures.Release(picture);
        watchedLayers.Add(layer, textures);
    }

    private static void DrawTiles(MapFrame frame, PaintContext context)
    {
        foreach (var tile in frame.Tiles)
        {
            // Whole-pixel edges, so neighbouring tiles meet without a seam.
            var window = context.ToWindow(tile.Destination);
            var left = MathF.Round(window.X);
            var top = MathF.Round(window.Y);
            var destination = new Rectangle(left, top, MathF.Round(window.Right) - left, MathF.Round(window.Bottom) - top);
            Raylib.DrawTexturePro(context.Textures.Get(tile.Picture), tile.Source.ToRaylib(), destination, Vector2.Zero, 0, Color.White);
        }
    }

    private static void DrawGraticule(MapFrame frame, PaintContext context)
    {
        var colour = MapFrame.GraticuleColor.ToRaylib();
        var thickness = Math.Max(1, 2 * context.Scale);
        foreach (var line in frame.Graticule)
        {
            Raylib.DrawLineEx(context.Scaler.ToWindow(line.From), context.Scaler.ToWindow(line.To), thickness, colour);
        }
    }

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawLines(List<Vector2> points, List<LineStrip> lines, int from, PaintContext context)
    {
        for (var index = from; index < lines.Count; index++)
        {
            var line = lines[index];
            strip.Clear();
            for (var i = line.Start; i < line.Start + line.Count; i++) strip.Add(context.Scaler.ToWindow(points[i]));
            var width = Math.Max(1, line.Width * context.Scale);
            if (line.Casing.A == 0)
            {
                ThickStrip.Draw(strip, width, line.Color.ToRaylib());
                continue;
            }

            // A cased line is opaque: bevelled joins keep the hairpins of a zigzag from sprouting spikes past its casing.
            ThickStrip.Draw(strip, width + 2 * Math.Max(1, LineStrip.CasingWidth * context.Scale), line.Casing.ToRaylib(), 1);
            ThickStrip.Draw(strip, width, line.Color.ToRaylib(), 1);
        }
    }

    // Once a frame over every marker: too few calls in a screen's first second for the call counts to have it optimised, so it is compiled optimised from the start, by the start-up warm-up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawMarkers(MapFrame frame, PaintContext context)
    {
        foreach (var marker in frame.Markers)
        {
            if (marker.AccuracyRadius <= marker.Rect.Width / 2) continue;
            var centre = context.Scaler.ToWindow(marker.Rect.Center);
            var radius = marker.AccuracyRadius * context.Scale;
            Raylib.DrawCircleV(centre, radius, AccuracyFill);
            Raylib.DrawRing(centre, Math.Max(0, radius - Math.Max(1, 2 * context.Scale)), radius, 0, 360, 72, AccuracyEdge);
        }

        foreach (var marker in frame.Markers) markerAtlas.Add(marker.Picture);
        markerAtlas.Refresh();
        foreach (var marker in frame.Markers)
        {
            if (!markerAtlas.TryGet(marker.Picture, out var texture, out var source))
            {
                texture = context.Textures.Get(marker.Picture);
                source = new Rectangle(0, 0, marker.Picture.Width, marker.Picture.Height);
            }

            Raylib.DrawTexturePro(texture, source, context.ToWindow(marker.Rect).ToRaylib(), Vector2.Zero, 0, Color.White);
        }
    }

    private void DrawLabels(MapFrame frame, PaintContext context)
    {
        if (!frame.ShowLabels) return;
        if (labelledFrame != frame || labelledVersion != frame.Version)
        {
            MarkerLabelPlacer.Place(frame, context.Fonts, labels);
            labelledFrame = frame;
            labelledVersion = frame.Version;
        }

        var face = context.Fonts.Face(true);
        var fontSize = MarkerLabelPlacer.FontSize * context.Scale;
        var lineHeight = MarkerLabelPlacer.LineHeight * context.Scale;
        foreach (var label in labels)
        {
            var box = context.ToWindow(label.Box);
            Raylib.DrawRectangleRounded(box.ToRaylib(), 0.5f, 6, LabelBox);
            GlyphRun.Draw(face, label.Text, context.Scaler.ToWindow(label.TextOrigin), fontSize, lineHeight, LabelInk);
        }
    }
}
