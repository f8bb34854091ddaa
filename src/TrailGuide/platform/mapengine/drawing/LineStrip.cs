using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.MapEngine.Drawing;

/// <summary>
/// A run of connected points of <see cref="MapFrame.LinePoints"/>, with its colour and width in canvas units, and the
/// colour of its casing (transparent for none), drawn under it <see cref="CasingWidth"/> canvas units wider each side.
/// </summary>
public readonly record struct LineStrip(int Start, int Count, Rgba Color, float Width, Rgba Casing = default)
{
    public const float CasingWidth = 3;
}
