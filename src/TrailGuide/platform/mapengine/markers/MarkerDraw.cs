using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>
/// A marker to draw: its picture centred on its point, at its scale, and its label; <see cref="Marker"/> is the one it
/// draws, null for a crowd's badge; <see cref="AccuracyRadius"/> the radius in canvas units of its accuracy disc, 0 for none.
/// </summary>
public readonly record struct MarkerDraw(Picture Picture, RectF Rect, string Label, MapMarker? Marker = null, float AccuracyRadius = 0);
