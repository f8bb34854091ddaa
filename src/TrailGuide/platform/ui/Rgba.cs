/*
 * Holds a colour as four bytes and converts to it from fractions or hex text, with ToByte doing
 * the rounding and clamping for FromFloats and Shade.
 */
namespace TrailGuide.Platform.Ui;

/// <summary>A colour with 8 bits a channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba White { get; } = new(255, 255, 255);
    public static Rgba Black { get; } = new(0, 0, 0);
    public static Rgba Transparent { get; } = new(0, 0, 0, 0);

    /// <summary>From channels in 0…1.</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba FromHex(string hex)
    {
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8)) throw new FormatException($"Not a colour: {hex}");
        var value = Convert.ToUInt32(digits, 16);
        // Shifts bring each channel into the low eight bits, which the cast keeps: "#3C785A" gives
        // 60, 120, 90 and the default alpha 255. Eight digits move every colour channel up by one
        // byte.
        return digits.Length == 6
            ? new Rgba((byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new Rgba((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Each colour channel multiplied by <paramref name="factor"/>, alpha kept.</summary>
    public Rgba Shade(float factor) => new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    /// <summary>
    /// Clamping comes before the cast, so a shade factor above 1 stops at 255 instead of wrapping
    /// round.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255), 0, 255);
}
