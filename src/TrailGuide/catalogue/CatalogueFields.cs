using System.Globalization;
using TrailGuide.Platform.Log;

namespace TrailGuide.Catalogue;

/// <summary>The field rules of the catalogue tables; a field that breaks them fails its row.</summary>
internal static class CatalogueFields
{
    /// <summary>Fails the row when it has fewer fields than the table needs.</summary>
    public static void RequireCount(int count, int needed, string table, int line)
    {
        if (count < needed) throw new CatalogueRowException(table, line, null, $"{count} fields, at least {needed} needed");
    }

    /// <summary>Decimal digits with an optional sign and white space at both ends, in 32 signed bits.</summary>
    public static int Integer(ReadOnlySpan<char> field, int index, string table, int line) =>
        !HasNul(field) && int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new CatalogueRowException(table, line, index, $"field {index} {LogText.Quote(field)} is not an integer");

    /// <summary>
    /// A float with "." as decimal point; "," after an integer digit is a group separator and is skipped.
    /// A failure quotes <paramref name="typed"/> when given: the field as it stands in the table, before the caller changed it.
    /// </summary>
    public static float Number(ReadOnlySpan<char> field, int index, string table, int line, string? typed = null) =>
        !HasNul(field) && float.TryParse(field, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new CatalogueRowException(table, line, index, $"field {index} {LogText.Quote(typed ?? field)} is not a number");

    // .NET's number parsing ignores NUL characters at the very end of the text; here they are no digits.
    private static bool HasNul(ReadOnlySpan<char> field) => field.Contains('\0');
}
