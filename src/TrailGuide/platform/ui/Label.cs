using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui;

/// <summary>A text label: &lt;b&gt; mark-up, font size in layout units, colour, alignment and word wrap.</summary>
public sealed class Label : Component
{
    private string text = "";
    private float fontSize = 40;
    private bool wordWrap = true;
    private bool bold;
    private float lineSpacing = 1.25f;
    private float paragraphSpacing;

    public string Text
    {
        get => text;
        set => Change(ref text, value);
    }

    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, value);
    }

    public Rgba Color { get; set; } = Rgba.Black;

    public TextAlign Align { get; set; } = TextAlign.Left;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Top;

    public bool WordWrap
    {
        get => wordWrap;
        set => Change(ref wordWrap, value);
    }

    /// <summary>Draw every run bold, as if the whole text were inside &lt;b&gt;.</summary>
    public bool Bold
    {
        get => bold;
        set => Change(ref bold, value);
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, value);
    }

    /// <summary>The gap after a line feed that ends a sentence, as a multiple of the font size, so paragraphs read apart.</summary>
    public float ParagraphSpacing
    {
        get => paragraphSpacing;
        set => Change(ref paragraphSpacing, value);
    }

    public IReadOnlyList<TextRun> Runs => TextMarkup.Parse(Text, Bold);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutChanged();
    }
}
