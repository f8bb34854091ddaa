using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.MapEngine.Drawing;

/// <summary>A run of connected points of <see cref="MapFrame.LinePoints"/>, with its colour and width in canvas units.</summary>
public readonly record struct LineStrip(int Start, int Count, Rgba Color, float Width);
