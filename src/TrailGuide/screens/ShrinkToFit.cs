using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Screens;

/// <summary>
/// Lowers its label's font size, step by step down to a floor, until the text fits the object's rectangle; in a
/// <see cref="Group"/>, the label takes the smallest size of the group.
/// </summary>
public sealed class ShrinkToFit : Component, ILayoutGroup
{
    private const float Step = 2;

    private (string Text, float Width, float Height) fitted;
    private ShrinkToFitGroup? group;

    public float LargestSize { get; set; } = Theme.HeadingSize;

    public float SmallestSize { get; set; } = Theme.BodySize;

    /// <summary>Below this size the text wraps onto more lines rather than shrinking further on one.</summary>
    public float SmallestOneLineSize { get; set; } = Theme.BodySize;

    /// <summary>The labels this one shares its size with; clones of an object share the group of the original.</summary>
    public ShrinkToFitGroup? Group
    {
        get => group;
        set
        {
            if (IsActiveNow) group?.Leave(this);
            group = value;
            if (IsActiveNow) group?.Join(this);
        }
    }

    /// <summary>The size this label's own text fits at, before its group has a say; none until it has been fitted.</summary>
    internal float? OwnSize { get; private set; }

    public void ApplyLayout()
    {
        if (Runtime.Services.TextMeasurer is not { } measurer || GetComponent<Label>() is not { } label) return;
        var rect = Object.WorldRect;
        var key = (label.Text, rect.Width, rect.Height);
        if (key != fitted && rect.Width > 0)
        {
            fitted = key;
            // The text scale raises the sizes tried; the floors stay, so a caption that fits one line keeps it.
            label.Scaling = TextScaling.None;
            var scale = Runtime.Services.TextScale;
            OwnSize = FittingSize(label, measurer, rect, LargestSize * scale, SmallestOneLineSize, oneLine: true)
                ?? FittingSize(label, measurer, rect, LargestSize * scale, SmallestSize, oneLine: false) ?? SmallestSize;
            group?.SizeChanged();
        }

        if (OwnSize is { } own) label.FontSize = group?.Smallest ?? own;
    }

    protected override void OnEnable() => group?.Join(this);

    protected override void OnDisable() => group?.Leave(this);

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
