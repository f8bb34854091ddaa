using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Text;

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
    private TextScaling scaling;

    // The fitted scale and what it was worked out for; the other settings that change it reset it.
    private ((string Text, float FontSize, float Width, float Height) Key, float Scale) fitted;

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

    /// <summary>How the runtime's text scale reaches this label.</summary>
    public TextScaling Scaling
    {
        get => scaling;
        set => Change(ref scaling, value);
    }

    /// <summary>How much larger than <see cref="FontSize"/> the text is drawn: the runtime's text scale, as <see cref="Scaling"/> lets it.</summary>
    public float TextScale
    {
        get
        {
            var scale = Object.Runtime.Services.TextScale;
            if (scaling == TextScaling.None || scale <= 1) return 1;
            if (scaling == TextScaling.Full || Object.Runtime.Services.TextMeasurer is not { } measurer) return scale;
            var rect = Object.WorldRect;
            var key = (text, fontSize, rect.Width, rect.Height);
            if (fitted.Key != key) fitted = (key, ScaleFit.Largest(this, measurer, scale, rect.Width, rect.Height));
            return fitted.Scale;
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        fitted = default;
        LayoutChanged();
    }
}
