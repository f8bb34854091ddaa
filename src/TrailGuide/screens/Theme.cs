
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>The sizes shared by every screen's layout; the colours are the runtime's <see cref="Palette"/>.</summary>
public static class Theme
{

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
