using System.Numerics;
using System.Runtime.CompilerServices;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Draws labels: text wrapped inside the rectangle's width, aligned in it, and drawn whole even where
/// it runs past the rectangle's height. A label's layout is kept until its text, size or width changes.
/// </summary>
internal sealed class LabelPainter : ComponentPainter<Label>
{
    /// <summary>
    /// Both tables hold their labels weakly, so an entry does not keep a removed label alive.
    /// </summary>
    private readonly ConditionalWeakTable<Label, LaidOutLabel> layouts = [];
    private readonly ConditionalWeakTable<Label, PreparedGlyphs> preparedGlyphs = [];

    protected override void Describe(Label label, ref HashCode shown)
    {
        shown.Add(label.Text);
        shown.Add(label.FontSize);
        shown.Add(label.Color);
        shown.Add(label.Align);
        shown.Add(label.VerticalAlign);
        shown.Add(label.WordWrap);
        shown.Add(label.Bold);
        shown.Add(label.LineSpacing);
        shown.Add(label.ParagraphSpacing);
    }

    // New glyphs go into their atlas before the frame's drawing begins: uploaded between the draws of a frame, each
    // would make the software renderer finish what it had been given first.
    protected override void Prepare(Label label, PaintContext context)
    {
        var fontSize = label.FontSize * label.TextScale * context.Scale;
        if (label.Color.A == 0 || label.Text.Length == 0 || fontSize <= 0) return;
        if (preparedGlyphs.TryGetValue(label, out var prepared) && prepared.Text == label.Text && prepared.Bold == label.Bold && prepared.FontSize == fontSize) return;
        foreach (var run in label.Runs) GlyphRun.Prepare(context.Fonts.Face(run.Bold), run.Text, fontSize);
        preparedGlyphs.AddOrUpdate(label, new PreparedGlyphs(label.Text, label.Bold, fontSize));
    }

    protected override void Paint(Label label, RectF rect, PaintContext context)
    {
        if (label.Color.A == 0 || label.Text.Length == 0) return;
        var fontSize = label.FontSize * label.TextScale * context.Scale;
        if (fontSize <= 0) return;

        // Laid out at the label's own size, which the layout scales as it does everywhere else.
        var block = LayoutOf(label, context.Fonts, label.FontSize * context.Scale, rect.Width);
        var top = label.VerticalAlign switch
        {
            VerticalAlign.Middle => rect.Y + (rect.Height - block.Height) / 2,
            VerticalAlign.Bottom => rect.Bottom - block.Height,
            _ => rect.Y,
        };
        var overflow = Math.Max(0, block.Width - rect.Width);
        var visible = context.Clip.Intersect(new RectF(rect.X - overflow, top, rect.Width + 2 * overflow, block.Height));
        if (visible.Width <= 0 || visible.Height <= 0) return;

        var tint = label.Color.ToRaylib();
        for (var i = 0; i < block.Lines.Count; i++)
        {
            var line = block.Lines[i];
            var left = label.Align switch
            {
                TextAlign.Center => rect.X + (rect.Width - line.Width) / 2,
                TextAlign.Right => rect.Right - line.Width,
                _ => rect.X,
            };
            var origin = new Vector2(left, top + block.LineTop(i));
            foreach (var piece in line.Pieces)
            {
                GlyphRun.Draw(context.Fonts.Face(piece.Bold), piece.Text, origin with { X = origin.X + piece.X }, fontSize, block.LineHeight, tint);
            }
        }
    }

    private TextBlock LayoutOf(Label label, FontLibrary fonts, float fontSize, float width)
    {
        // Without wrapping the width is left out of the key, so resizing the rectangle keeps the
        // layout. Colour and alignment are left out too, as Paint applies them to the finished
        // block.
        var key = new LayoutKey(label.Text, label.Bold, label.WordWrap ? width : null, fontSize, label.LineSpacing, label.ParagraphSpacing);
        if (layouts.TryGetValue(label, out var cached) && cached.Key == key) return cached.Block;
        var block = TextLayout.Of(label, fonts, fontSize, width);
        layouts.AddOrUpdate(label, new LaidOutLabel(key, block));
        return block;
    }

    /// <summary>
    /// Whatever else comes to influence the layout must be added here, or LayoutOf returns a stale
    /// block.
    /// </summary>
    private readonly record struct LayoutKey(string Text, bool Bold, float? WrapWidth, float FontSize, float LineSpacing, float ParagraphSpacing);

    private sealed record LaidOutLabel(LayoutKey Key, TextBlock Block);

    private sealed record PreparedGlyphs(string Text, bool Bold, float FontSize);
}
