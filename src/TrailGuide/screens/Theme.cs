
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>The colours and sizes shared by every screen's layout.</summary>
public static class Theme
{
    public static readonly Rgba Background = Rgba.FromHex("#F4F1E8");
    public static readonly Rgba Forest = Rgba.FromHex("#2F5D46");
    public static readonly Rgba ForestLight = Rgba.FromHex("#4E8A67");
    public static readonly Rgba Ink = Rgba.FromHex("#23302A");
    public static readonly Rgba InkSoft = Rgba.FromHex("#5B6B62");
    public static readonly Rgba Card = Rgba.White;
    public static readonly Rgba OnForest = Rgba.FromHex("#FFFDF6");
    public static readonly Rgba OnForestSoft = Rgba.FromHex("#C9DCCF");
    public static readonly Rgba Rule = Rgba.FromHex("#D9D3C3");
    public static readonly Rgba Placeholder = Rgba.FromHex("#E6E2CC");

    public const float TitleSize = 88;
    public const float HeadingSize = 56;
    public const float BodySize = 40;
    public const float ReadingSize = 44;

    /// <summary>A side note that the visitor may pass over.</summary>
    public const float NoteSize = 30;
    public const float Margin = 48;

    /// <summary>The smallest height of anything a visitor taps.</summary>
    public const float TouchHeight = 120;
}
