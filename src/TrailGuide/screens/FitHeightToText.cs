using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Screens;

/// <summary>Makes its label's object as tall as the label's text at the object's width, so a scrolling list around it scrolls the whole text.</summary>
public sealed class FitHeightToText : Component, ILayoutGroup
{
    private (string Text, float Size, float Width) measured;

    /// <summary>Added below the text, in layout units.</summary>
    public float Padding { get; set; }

    public void ApplyLayout()
    {
        if (Runtime.Services.TextMeasurer is not { } measurer || GetComponent<Label>() is not { } label) return;
        var width = Object.WorldRect.Width;
        var key = (label.Text, label.FontSize, width);
        if (key == measured || width <= 0) return;
        measured = key;
        label.Scaling = TextScaling.Full;
        var block = TextLayout.Of(label, measurer, label.FontSize, width);
        Object.Rect = Object.Rect with { Height = block.Height + Padding };
        Object.Parent?.GetComponent<ScrollList>()?.ApplyLayout();
    }
}
