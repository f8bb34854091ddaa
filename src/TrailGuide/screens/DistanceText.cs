using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>Lengths and heights as the visitor reads them, all written alike: no digit grouping, the same decimal separator.</summary>
public static class DistanceText
{
    /// <summary>
    /// Metres rounded to whole metres (a half to the even neighbour), then as kilometres in single
    /// precision, at most 7 significant digits, with the decimal separator of the visitor's language.
    /// </summary>
    public static string Kilometres(float metres, GameManager.LanguageOptions language)
    {
        var whole = MathF.Round(metres, MidpointRounding.ToEven);
        return (whole / 1000f).ToString("G7", VisitorNumbers.For(language));
    }

    /// <summary>Whole metres, for heights and climbs, alike in both languages: "420", "-400", "8848".</summary>
    public static string WholeMetres(float metres) =>
        // Adding zero turns the negative zero that rounding −0.4 gives into a plain 0.
        (MathF.Round(metres, MidpointRounding.ToEven) + 0f).ToString("0", VisitorNumbers.For(GameManager.LanguageOptions.En));

    /// <summary>Kilometres with one decimal, for distances to walk, with the decimal separator of the visitor's language: "1.2", "0.0", "12,5".</summary>
    public static string TenthsOfKilometres(double metres, GameManager.LanguageOptions language) =>
        (Math.Round(metres / 100, MidpointRounding.ToEven) / 10 + 0.0).ToString("0.0", VisitorNumbers.For(language));
}
