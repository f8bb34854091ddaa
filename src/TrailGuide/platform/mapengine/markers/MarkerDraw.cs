using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.Map;

/// <summary>A marker to draw: its picture centred on its point, at its scale, and its label.</summary>
public readonly record struct MarkerDraw(Picture Picture, RectF Rect, string Label);
