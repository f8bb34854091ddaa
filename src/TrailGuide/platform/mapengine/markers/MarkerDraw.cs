using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>A marker to draw: its picture centred on its point, at its scale, and its label.</summary>
public readonly record struct MarkerDraw(Picture Picture, RectF Rect, string Label);
