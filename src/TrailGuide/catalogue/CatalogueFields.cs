using System.Globalization;

namespace TrailGuide.Catalogue;

/// <summary>The field rules of the catalogue tables; a field that breaks them fails its row.</summary>
internal static class CatalogueFields
{
    /// <summary>Decimal digits with an optional sign and white space at both ends, in 32 signed bits.</summary>
    public static int Integer(string field, int index, string where) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{where}: field {index} \"{field}\" is not an integer");

    /// <summary>A float with "." as decimal point; "," after an integer digit is a group separator and is skipped.</summary>
    public static float Number(string field, int index, string where) =>
        float.TryParse(field, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{where}: field {index} \"{field}\" is not a number");

    /// <summary>Fails the row when it has fewer fields than the table needs.</summary>
    public static void RequireCount(string[] fields, int needed, string where)
    {
        if (fields.Length < needed) throw new FormatException($"{where}: {fields.Length} fields, at least {needed} needed");
    }
}
