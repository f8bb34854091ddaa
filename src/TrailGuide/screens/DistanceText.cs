using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>A route's length as the visitor reads it.</summary>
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
}
