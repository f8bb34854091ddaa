using System.Numerics;

namespace TrailGuide.Platform.Ui.Text;

/// <summary>
/// Characters the bundled faces lack that the screens show, drawn by the app itself: the arrows before a climb (↑)
/// and a descent (↓). Each is as wide as the face's digits and stands on the baseline as tall as its capitals.
/// </summary>
public static class DrawnGlyphs
{
    public const char Up = '\u2191';
    public const char Down = '\u2193';

    // In em: the bundled faces' capital height, and the arrow's parts.
    private const float Height = 0.714f;
    private const float HeadWidth = 0.46f;
    private const float HeadHeight = 0.3f;
    private const float Stem = 0.085f;
    private const float BoldStem = 0.13f;

    // Samples a pixel across, in each direction, for smooth edges.
    private const int Samples = 4;

    public static IReadOnlyList<char> All { get; } = [Up, Down];

    public static bool Contains(char character) => character is Up or Down;

    /// <summary>
    /// The glyph's coverage, one byte a pixel, row after row, at <paramref name="emPixels"/> pixels an em: a box
    /// <paramref name="width"/> wide (the advance) and <paramref name="height"/> tall, whose bottom is the baseline.
    /// </summary>
    public static byte[] Coverage(char character, float advanceEm, float emPixels, bool bold, out int width, out int height)
    {
        width = Math.Max(1, (int)MathF.Round(advanceEm * emPixels));
        height = Math.Max(1, (int)MathF.Round(Height * emPixels));
        var coverage = new byte[width * height];
        var centre = width / 2f;
        var headWidth = HeadWidth * emPixels;
        var headHeight = HeadHeight * emPixels;
        var stem = (bold ? BoldStem : Stem) * emPixels / 2;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var inside = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var point = new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples);
                        // Measured from the arrow's tip: the top for ↑, the bottom for ↓.
                        var fromTip = character == Up ? point.Y : height - point.Y;
                        var across = MathF.Abs(point.X - centre);
                        var inHead = fromTip <= headHeight && across <= headWidth / 2 * fromTip / headHeight;
                        if (inHead || across <= stem) inside++;
                    }
                }

                coverage[y * width + x] = (byte)(inside * 255 / (Samples * Samples));
            }
        }

        return coverage;
    }
}
