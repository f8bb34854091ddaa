namespace TrailGuide.Platform.Ui;

/// <summary>
/// The colours of the screens and panels, by what they colour. <see cref="Default"/> keeps every text at least
/// 4.5:1 over what is behind it (WCAG AA), <see cref="HighContrast"/> at least 7:1 (AAA); the runtime holds one.
/// </summary>
public sealed record Palette
{
    public static Palette Default { get; } = new()
    {
        Background = Rgba.FromHex("#F4F1E8"),
        Forest = Rgba.FromHex("#2F5D46"),
        ForestLight = Rgba.FromHex("#447A5C"),
        Ink = Rgba.FromHex("#23302A"),
        InkSoft = Rgba.FromHex("#5B6B62"),
        Card = Rgba.White,
        OnForest = Rgba.FromHex("#FFFDF6"),
        OnForestSoft = Rgba.FromHex("#C9DCCF"),
        Rule = Rgba.FromHex("#D9D3C3"),
        Placeholder = Rgba.FromHex("#E6E2CC"),
        Quiet = Rgba.FromHex("#E6E2D6"),
        Shade = new Rgba(16, 24, 20, 170),
        MapControl = Rgba.White.WithAlpha(235),
        TextContrast = 4.5,
    };

    /// <summary>Black and near-black on white and light grey, white on a deep green.</summary>
    public static Palette HighContrast { get; } = new()
    {
        Background = Rgba.FromHex("#E9E9E9"),
        Forest = Rgba.FromHex("#0B3B24"),
        ForestLight = Rgba.FromHex("#1B4D34"),
        Ink = Rgba.Black,
        InkSoft = Rgba.FromHex("#262626"),
        Card = Rgba.White,
        OnForest = Rgba.White,
        OnForestSoft = Rgba.FromHex("#E4EFE8"),
        Rule = Rgba.FromHex("#5E5E5E"),
        Placeholder = Rgba.FromHex("#C8C8C8"),
        Quiet = Rgba.FromHex("#D6D6D6"),
        Shade = new Rgba(0, 0, 0, 200),
        MapControl = Rgba.White,
        TextContrast = 7,
    };

    /// <summary>Behind every screen.</summary>
    public required Rgba Background { get; init; }

    /// <summary>Title bands, the main buttons, and text on cards.</summary>
    public required Rgba Forest { get; init; }

    /// <summary>Secondary buttons on the title band, and the volume's fill.</summary>
    public required Rgba ForestLight { get; init; }

    public required Rgba Ink { get; init; }

    /// <summary>Text of less weight: captions, facts, notes.</summary>
    public required Rgba InkSoft { get; init; }

    public required Rgba Card { get; init; }

    /// <summary>Text on <see cref="Forest"/> and <see cref="ForestLight"/>.</summary>
    public required Rgba OnForest { get; init; }

    public required Rgba OnForestSoft { get; init; }

    /// <summary>Thin lines and the volume's track.</summary>
    public required Rgba Rule { get; init; }

    /// <summary>Where a picture will be.</summary>
    public required Rgba Placeholder { get; init; }

    /// <summary>The face of a button that declines.</summary>
    public required Rgba Quiet { get; init; }

    /// <summary>Over a screen under a panel.</summary>
    public required Rgba Shade { get; init; }

    /// <summary>The face of the buttons over a map.</summary>
    public required Rgba MapControl { get; init; }

    /// <summary>The least contrast ratio every text keeps over its background.</summary>
    public required double TextContrast { get; init; }
}
