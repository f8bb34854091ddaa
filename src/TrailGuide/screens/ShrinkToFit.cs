using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Screens;

/// <summary>Lowers its label's font size, step by step down to a floor, until the text fits the object's rectangle.</summary>
public sealed class ShrinkToFit : Component, ILayoutGroup
{
    private const float Step = 2;

    private (string Text, float Width, float Height) fitted;

    public float LargestSize { get; set; } = Theme.HeadingSize;

    public float SmallestSize { get; set; } = Theme.BodySize;

    /// <summary>Below this size the text wraps onto more lines rather than shrinking further on one.</summary>
    public float SmallestOneLineSize { get; set; } = Theme.BodySize;

    public void ApplyLayout()
    {
        if (Runtime.Services.TextMeasurer is not { } measurer || GetComponent<Label>() is not { } label) return;
        var rect = Object.WorldRect;
        var key = (label.Text, rect.Width, rect.Height);
        if (key == fitted || rect.Width <= 0) return;
        fitted = key;
        // The text scale raises the sizes tried; the floors stay, so a caption that fits one line keeps it.
        label.Scaling = TextScaling.None;
        var scale = Runtime.Services.TextScale;
        label.FontSize = FittingSize(label, measurer, rect, LargestSize * scale, SmallestOneLineSize, oneLine: true)
            ?? FittingSize(label, measurer, rect, LargestSize * scale, SmallestSize, oneLine: false) ?? SmallestSize;
    }

    // The largest size that fits, trying one line first, since a short caption reads better unbroken.
    private static float? FittingSize(Label label, ITextMeasurer measurer, RectF rect, float largest, float smallest, bool oneLine)
    {
        for (var size = largest; size >= smallest; size -= Step)
        {
            if (Fits(label, measurer, size, rect, oneLine)) return size;
        }

        return null;
    }

    private static bool Fits(Label label, ITextMeasurer measurer, float size, RectF rect, bool oneLine)
    {
        var runs = label.Runs;
        var block = TextLayout.Of(label, measurer, size, rect.Width);
        if (block.Height > rect.Height || block.Width > rect.Width) return false;
        if (oneLine) return block.Lines.Count <= 1 + runs.Sum(run => run.Text.Count(character => character == '\n'));
        // A word split between letters means the size is still too large for that word.
        var words = string.Concat(runs.Select(run => run.Text)).Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        return block.Lines.Count <= 1 || words.All(word => TextLayout.Layout([new TextRun(word, label.Bold)], measurer, size, 1, null).Width <= rect.Width);
    }
}
