namespace TrailGuide.Platform.Ui;

/// <summary>The WCAG 2 contrast ratio of two colours, from 1 (the same) to 21 (black and white), and what keeps text readable on a face.</summary>
public static class ContrastRatio
{
    public static double Of(Rgba a, Rgba b)
    {
        var (lighter, darker) = (Luminance(a), Luminance(b)) is var (x, y) && x >= y ? (x, y) : (y, x);
        return (lighter + 0.05) / (darker + 0.05);
    }

    /// <summary>A colour with alpha, laid over an opaque one.</summary>
    public static Rgba Over(Rgba top, Rgba below)
    {
        var alpha = top.A / 255f;
        static byte Mix(byte over, byte under, float share) => (byte)MathF.Round(over * share + under * (1 - share));
        return new Rgba(Mix(top.R, below.R, alpha), Mix(top.G, below.G, alpha), Mix(top.B, below.B, alpha));
    }

    /// <summary>
    /// Black or white text, whichever reads better on <paramref name="face"/>, and the face itself, lightened under
    /// black or darkened under white as little as it takes for the text to keep <paramref name="least"/>.
    /// </summary>
    public static (Rgba Face, Rgba Text) Readable(Rgba face, double least)
    {
        var text = Of(face, Rgba.Black) >= Of(face, Rgba.White) ? Rgba.Black : Rgba.White;
        var toward = text == Rgba.Black ? Rgba.White : Rgba.Black;
        for (var step = 0; Of(face, text) < least && step < 20; step++) face = Over(toward.WithAlpha(32), face);
        return (face, text);
    }

    // Relative luminance of the sRGB colour.
    private static double Luminance(Rgba colour) => 0.2126 * Linear(colour.R) + 0.7152 * Linear(colour.G) + 0.0722 * Linear(colour.B);

    private static double Linear(byte channel)
    {
        var value = channel / 255.0;
        return value <= 0.04045 ? value / 12.92 : Math.Pow((value + 0.055) / 1.055, 2.4);
    }
}
