using System.Globalization;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// How numbers read in the visitor's language: an Italian reads "4.389" as four thousand, so the decimal
/// separator follows the language chosen in the app, never the machine's culture.
/// </summary>
public static class VisitorNumbers
{
    private static readonly NumberFormatInfo Italian = WithDecimalSeparator(",");
    private static readonly NumberFormatInfo English = WithDecimalSeparator(".");

    /// <summary>The number format of <paramref name="language"/>: English for every value but Italian.</summary>
    public static NumberFormatInfo For(GameManager.LanguageOptions language) =>
        language == GameManager.LanguageOptions.It ? Italian : English;

    private static NumberFormatInfo WithDecimalSeparator(string separator)
    {
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.NumberDecimalSeparator = separator;
        return NumberFormatInfo.ReadOnly(format);
    }
}
