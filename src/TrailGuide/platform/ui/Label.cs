using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui;

/// <summary>A text label: &lt;b&gt; mark-up, font size in layout units, colour, alignment and word wrap.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40;

    public Rgba Color { get; set; } = Rgba.Black;

    public TextAlign Align { get; set; } = TextAlign.Left;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Top;

    public bool WordWrap { get; set; } = true;

    /// <summary>Draw every run bold, as if the whole text were inside &lt;b&gt;.</summary>
    public bool Bold { get; set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.25f;

    /// <summary>The gap after a line feed that ends a sentence, as a multiple of the font size, so paragraphs read apart.</summary>
    public float ParagraphSpacing { get; set; }

    public IReadOnlyList<TextRun> Runs => TextMarkup.Parse(Text, Bold);
}
