using System.Globalization;
using TrailGuide.Platform.Log;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// POI coordinates that no place on Earth has, by the test the route map applies, and coordinates
/// typed with a decimal comma, which the loader reads as a digit-group mark: the value as typed, what
/// the app reads, and what to write.
/// </summary>
internal static class Coordinates
{
    /// <summary>
    /// Zero-based positions in the tab-separated row, which must agree with the POI names in
    /// TableColumns.
    /// </summary>
    private const int LatitudeField = 2;
    private const int LongitudeField = 3;

    public static bool InRange(PathData poi) => PoiCoordinates.AreOnEarth(poi);

    public static void Check(PathData poi, string text, TableRow row, List<CheckProblem> problems)
    {
        CheckOne(poi.latitude, 90, LatitudeField, text, row, problems);
        CheckOne(poi.longitude, 180, LongitudeField, text, row, problems);
    }

    private static void CheckOne(float value, float limit, int field, string text, TableRow row, List<CheckProblem> problems)
    {
        var inRange = PoiCoordinates.Within(value, limit);
        var typed = FieldAdvice.AsTyped(RawField(text, row, field));
        var comma = typed.Contains(',');
        if (inRange && !comma) return;
        var name = TableColumns.Name(AssetNames.PoiTable, field);
        var read = value.ToString(CultureInfo.InvariantCulture);
        var range = inRange ? "" : $", which is out of range (−{limit} to {limit}), so the POI gets no map marker";
        var message = comma
            ? $"{LogText.Quote(typed)} has a decimal comma, but the app takes \",\" for a digit-group mark and reads {read}{range}: write {Suggested(typed)}"
            : $"{LogText.Quote(typed)} is out of range (−{limit} to {limit}), so the POI gets no map marker";
        problems.Add(new CheckProblem(AssetNames.PoiTable, row.Line, name, inRange ? ProblemKind.DecimalComma : ProblemKind.CoordinateOutOfRange, message));
    }

    private static string Suggested(string typed) =>
        typed.Count(character => character == ',') == 1 && !typed.Contains('.') ? typed.Trim().Replace(',', '.') : "the degrees with \".\" as the decimal point";

    private static string RawField(string text, TableRow row, int field)
    {
        var span = row.In(text);
        // Split leaves the unsplit rest of the row in its last range, so one spare slot keeps
        // later columns out: latitude, field 2, needs four.
        Span<Range> fields = stackalloc Range[field + 2];
        return span.Split(fields, '\t') > field ? new string(span[fields[field]]) : "";
    }
}
