/*
 * Buffers glyphs and keeps their summed width current, so LineBreaker can test a fit without
 * adding them up again. Add and Clear change the list and the width together. ToLine copies the
 * content into strings and pieces, so the buffer can be cleared and reused afterwards.
 */
using System.Text;

namespace TrailGuide.Platform.Ui.Text;

/// <summary>Glyphs collected for one line (or one word) with their total width.</summary>
internal sealed class LineGlyphs
{
    private readonly List<Glyph> glyphs = [];

    public IReadOnlyList<Glyph> Glyphs => glyphs;

    public int Count => glyphs.Count;

    public float Width { get; private set; }

    public void Add(Glyph glyph)
    {
        glyphs.Add(glyph);
        Width += glyph.Width;
    }

    public void AddRange(LineGlyphs other)
    {
        foreach (var glyph in other.glyphs) Add(glyph);
    }

    public void Clear()
    {
        glyphs.Clear();
        Width = 0;
    }

    /// <summary>The line with neighbouring glyphs of the same weight merged into pieces.</summary>
    public TextLine ToLine(bool endsParagraph)
    {
        var pieces = new List<TextPiece>();
        var text = new StringBuilder();
        float x = 0, pieceX = 0, pieceWidth = 0;
        var bold = false;
        foreach (var glyph in glyphs)
        {
            // A weight change closes the current piece. Two regular glyphs 5 wide and a bold one 6
            // wide give pieces at 0 and 10, with widths 10 and 6.
            if (text.Length > 0 && glyph.Bold != bold)
            {
                pieces.Add(new TextPiece(text.ToString(), bold, pieceX, pieceWidth));
                text.Clear();
            }

            if (text.Length == 0)
            {
                bold = glyph.Bold;
                pieceX = x;
                pieceWidth = 0;
            }

            text.Append(glyph.Character);
            pieceWidth += glyph.Width;
            x += glyph.Width;
        }

        // The loop closes a piece only on a weight change, so the last one is added here.
        if (text.Length > 0) pieces.Add(new TextPiece(text.ToString(), bold, pieceX, pieceWidth));
        return new TextLine(pieces, Width, endsParagraph);
    }
}
