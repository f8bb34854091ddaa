using System.Globalization;
using TrailGuide.Platform.Log;

namespace TrailGuide.Catalogue.Checking;

/// <summary>POI coordinates that no place on Earth has, by the test the route map applies; the field that is wrong, and why it reads so.</summary>
internal static class Coordinates
{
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
        if (InRange(value, limit)) return;
        var name = TableColumns.Name(AssetNames.PoiTable, field);
        var shown = value.ToString(CultureInfo.InvariantCulture);
        var raw = RawField(text, row, field);
        var why = raw.Contains(',')
            ? $" ({LogText.Quote(raw)} reads as {shown}, since \",\" separates digit groups and only \".\" is the decimal point)"
            : "";
        problems.Add(new CheckProblem(AssetNames.PoiTable, row.Line, name, ProblemKind.CoordinateOutOfRange,
            $"{name} {shown} is out of range (−{limit} to {limit}){why}, so the POI gets no map marker"));
    }

    private static bool InRange(float value, float limit) => PoiCoordinates.Within(value, limit);

    private static string RawField(string text, TableRow row, int field)
    {
        var span = row.In(text);
        Span<Range> fields = stackalloc Range[field + 2];
        return span.Split(fields, '\t') > field ? new string(span[fields[field]]) : "";
    }
}
