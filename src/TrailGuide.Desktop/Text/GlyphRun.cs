using System.Numerics;
using Raylib_cs;

namespace TrailGuide.Desktop.Text;

/// <summary>Draws one run of text of one face on one line, as labels and map labels both do.</summary>
internal static class GlyphRun
{
    /// <summary>Puts the glyphs <see cref="Draw"/> would need for <paramref name="text"/> at <paramref name="fontSize"/> into their atlas.</summary>
    public static void Prepare(FontFace face, ReadOnlySpan<char> text, float fontSize) =>
        face.AtlasFor(fontSize * face.Metrics.Extent).Prepare(text);

    /// <param name="origin">The left end of the line's top, in window pixels.</param>
    /// <param name="fontSize">The font size in window pixels.</param>
    /// <param name="lineHeight">The line's height in window pixels; the glyph box (ascent to descent) sits centred in it.</param>
    public static void Draw(FontFace face, ReadOnlySpan<char> text, Vector2 origin, float fontSize, float lineHeight, Color tint)
    {
        var metrics = face.Metrics;
        var pixelSize = fontSize * metrics.Extent;
        var atlas = face.AtlasFor(pixelSize);
        var pen = new Vector2(origin.X, origin.Y + (lineHeight - pixelSize) / 2);
        foreach (var character in text)
        {
            if (character != ' ') atlas.Draw(character, pen, pixelSize, tint);
            pen.X += metrics.Advance(character) * fontSize;
        }
    }
}
