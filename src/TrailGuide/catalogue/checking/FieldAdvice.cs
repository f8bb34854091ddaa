using System.Globalization;
using System.Text.RegularExpressions;
using TrailGuide.Platform.Log;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// Why a number field that the loader refuses, or reads as something else than was meant, reads so,
/// in the words of whoever typed it: the value quoted as typed, what a spreadsheet did to it, and what
/// to write instead.
/// </summary>
internal static partial class FieldAdvice
{
    /// <summary>Why an integer field (an id or a POI number) does not read.</summary>
    public static string Integer(string typed)
    {
        var value = AsTyped(typed);
        if (Common(value) is { } common) return common;
        var plain = value.Trim();
        if (DecimalOrGrouped().IsMatch(plain) && Digits(plain) is var digits && digits.Length > 0)
        {
            return plain.Contains(',') || plain.Contains('.')
                ? $"{LogText.Quote(value)} is not a whole number as the app reads it: write {WholeNumber(plain)}, with no decimal point and no digit groups"
                : $"{LogText.Quote(value)} groups its digits: write {digits}";
        }

        if (plain.Length > 0 && plain.All(char.IsAsciiDigit)) return $"{LogText.Quote(value)} is too large: a number here is at most {int.MaxValue}";
        return $"{LogText.Quote(value)} is not a whole number";
    }

    /// <summary>Why a number field does not read; <paramref name="commaIsDecimal"/> where the loader takes "," for "." (a route's distance).</summary>
    public static string Number(string typed, bool commaIsDecimal, string example)
    {
        var value = AsTyped(typed);
        if (Common(value) is { } common) return common;
        var plain = value.Trim();
        if (Unit().Match(plain) is { Success: true } withUnit)
        {
            var unit = withUnit.Groups[2].Value.ToLowerInvariant();
            if (unit == "°") return $"{LogText.Quote(value)} has a degree sign: write decimal degrees without it, such as {example}";
            var suggested = Metres(withUnit.Groups[1].Value, unit == "km");
            return $"{LogText.Quote(value)} has a unit: write the distance in metres as a plain number{(suggested is null ? $", such as {example}" : $": {suggested}")}";
        }

        if (Regrouped(plain) is { } grouped)
        {
            var (separator, decimalPoint, suggestion) = grouped;
            var what = separator == ' ' ? "with spaces" : separator is '\u00A0' or '\u202F' ? "with non-breaking spaces" : $"with \"{separator}\"";
            var comma = decimalPoint == ',' ? " and a decimal comma" : "";
            return $"{LogText.Quote(value)} groups its digits {what}{comma}, which the app does not read: write {suggestion}";
        }

        if (plain.Contains(',') && !commaIsDecimal) return $"{LogText.Quote(value)} is not a number: the decimal point is \".\", such as {example}";
        return $"{LogText.Quote(value)} is not a number: write digits with \".\" as the decimal point, such as {example}";
    }

    /// <summary>The typed value for a message: the carriage return of a CR LF line end, which nobody typed, left out.</summary>
    public static string AsTyped(string field) => field.TrimEnd('\r');

    // What breaks a field of either kind: nothing typed, an invisible mark, quotes.
    private static string? Common(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) return "the cell is empty";
        if (value.Contains('\uFEFF')) return $"{LogText.Quote(value)} holds an invisible byte-order mark (U+FEFF), which saving two files into one leaves behind: delete the character, or type the cell again";
        if (value.Contains('\0')) return $"{LogText.Quote(value)} holds NUL characters, the mark of a UTF-16 file: save the table as UTF-8";
        if (value.Trim().StartsWith('"')) return $"{LogText.Quote(value)} is in quotes, which the app reads as part of the value: save the table without quotes around cells";
        return null;
    }

    // "4.388,9", "1,234.5", "1.234.567", "4 388,9", "4'388.9": the separator between groups, the decimal point, and the plain number.
    private static (char Separator, char DecimalPoint, string Plain)? Regrouped(string plain)
    {
        var match = GroupedNumber().Match(plain);
        if (!match.Success) return null;
        var sign = match.Groups[1].Value;
        var separators = match.Groups[3].Captures;
        var groups = match.Groups[4].Captures;
        var separator = separators[0].Value[0];
        if (separators.Any(capture => capture.Value[0] != separator)) return null;
        var whole = match.Groups[2].Value + string.Concat(groups.Select(group => group.Value));
        var fraction = match.Groups[6].Value;
        var decimalPoint = match.Groups[5].Success ? match.Groups[5].Value[0] : '.';
        if (match.Groups[5].Success && decimalPoint == separator) return null;
        return (separator, decimalPoint, sign + whole + (fraction.Length > 0 ? "." + fraction : ""));
    }

    private static string? Metres(string number, bool kilometres)
    {
        var normal = number.Replace(',', '.');
        if (!double.TryParse(normal, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return null;
        return (kilometres ? value * 1000 : value).ToString("0.###", CultureInfo.InvariantCulture);
    }

    private static string Digits(string text) => string.Concat(text.Where(char.IsAsciiDigit));

    private static string WholeNumber(string text)
    {
        var cut = text.IndexOfAny([',', '.']);
        var integerPart = Digits(text[..cut]);
        var rest = text[(cut + 1)..];
        // "1.000" and "1,000" with three digits after the mark are most often a thousand; "12.0" is twelve.
        return rest.Length == 3 && rest.All(char.IsAsciiDigit) ? integerPart + rest : integerPart.Length > 0 ? integerPart : "0";
    }

    [GeneratedRegex(@"^[+-]?\d+([.,' \u00A0\u202F]\d+)+$")]
    private static partial Regex DecimalOrGrouped();

    [GeneratedRegex(@"^([+-]?\d+(?:[.,]\d+)?)\s*(km|m|°)$", RegexOptions.IgnoreCase)]
    private static partial Regex Unit();

    [GeneratedRegex(@"^([+-]?)(\d{1,3})(?:([.,' \u00A0\u202F])(\d{3}))+(?:([.,])(\d+))?$")]
    private static partial Regex GroupedNumber();
}
