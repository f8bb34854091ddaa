using System.Globalization;
using System.Numerics;

namespace TrailGuide.Tests;

/// <summary>
/// The number rules of the content files, written out from their definitions for property tests:
/// white space is the ASCII kind (tab, line feed, vertical tab, form feed, carriage return, space).
/// </summary>
internal static class NumberModel
{
    /// <summary>White space, an optional sign, decimal digits, white space; within 32 signed bits.</summary>
    public static int? Integer(string field)
    {
        var text = Trim(field);
        var start = text.Length > 0 && text[0] is '+' or '-' ? 1 : 0;
        var digits = text[start..];
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit)) return null;
        var value = BigInteger.Parse(digits, CultureInfo.InvariantCulture) * (text[0] == '-' ? -1 : 1);
        return value >= int.MinValue && value <= int.MaxValue ? (int)value : null;
    }

    /// <summary>
    /// White space, an optional sign, then "Infinity" or "NaN" in any letter case, or digits with an
    /// optional "." and fraction (a digit at least on one side) and an optional exponent; with
    /// <paramref name="groups"/>, a "," after an integer digit is skipped. White space again.
    /// </summary>
    public static float? Number(string field, bool groups) =>
        Canonical(field, groups) is { } number ? float.Parse(number, CultureInfo.InvariantCulture) : null;

    /// <summary>The number that <paramref name="field"/> holds under <see cref="Number"/>'s rules, as plain invariant text; null when it holds none.</summary>
    public static string? Canonical(string field, bool groups)
    {
        var text = Trim(field);
        var at = 0;
        var sign = text.Length > 0 && text[0] is '+' or '-' ? text[at++].ToString() : "";
        var rest = text[at..];
        if (rest.Equals("Infinity", StringComparison.OrdinalIgnoreCase)) return sign == "-" ? "-Infinity" : "Infinity";
        if (rest.Equals("NaN", StringComparison.OrdinalIgnoreCase)) return "NaN";

        var integer = Take(text, ref at, character => char.IsAsciiDigit(character) || (groups && character == ','), first => char.IsAsciiDigit(first));
        var fraction = "";
        if (at < text.Length && text[at] == '.')
        {
            at++;
            fraction = Take(text, ref at, char.IsAsciiDigit, char.IsAsciiDigit);
        }

        var digits = integer.Replace(",", "");
        if (digits.Length + fraction.Length == 0) return null;
        var exponent = "";
        if (at < text.Length && text[at] is 'e' or 'E')
        {
            at++;
            var exponentSign = at < text.Length && text[at] is '+' or '-' ? text[at++].ToString() : "";
            var exponentDigits = Take(text, ref at, char.IsAsciiDigit, char.IsAsciiDigit);
            if (exponentDigits.Length == 0) return null;
            exponent = $"e{exponentSign}{exponentDigits}";
        }

        if (at != text.Length) return null;
        return $"{sign}{(digits.Length == 0 ? "0" : digits)}.{fraction}{exponent}";
    }

    private static string Trim(string text) => text.Trim('\t', '\n', '\v', '\f', '\r', ' ');

    private static string Take(string text, ref int at, Func<char, bool> accepts, Func<char, bool> startsWith)
    {
        var start = at;
        if (at < text.Length && startsWith(text[at]))
        {
            while (at < text.Length && accepts(text[at])) at++;
        }

        return text[start..at];
    }
}
