using System.Globalization;
using static TrailGuide.Tests.NumberModel;

namespace TrailGuide.Tests.Catalogue;

/// <summary>
/// The layout and field rules of the three catalogue tables, written out from their definitions, as
/// the reference for property tests of the loader's parses. Each parse gives the records it keeps
/// as text, and the line of the row it stopped at (1 when the text has no line feed at all).
/// </summary>
internal static class CatalogueTableModel
{
    /// <summary>The kept records one a line, so outcomes compare by value and print readably.</summary>
    public sealed record Outcome(string Records, int? StoppedAt)
    {
        public Outcome(IEnumerable<string> records, int? stoppedAt)
            : this(string.Join('\n', records), stoppedAt)
        {
        }
    }

    /// <summary>Cut at line feeds; the header line dropped; rows of white space only skipped; a last row without a line feed kept.</summary>
    public static IEnumerable<(int Line, string Row)>? Rows(string text)
    {
        if (!text.Contains('\n')) return null;
        return text.Split('\n').Select((row, index) => (index + 1, row)).Skip(1).Where(row => !row.row.All(char.IsWhiteSpace));
    }

    /// <summary>The POI table: all its POIs, or none when a row is bad.</summary>
    public static Outcome Pois(string text)
    {
        if (Rows(text) is not { } rows) return new Outcome("", 1);
        var records = new List<string>();
        foreach (var (line, row) in rows)
        {
            var fields = row.Split('\t');
            var id = Integer(fields[0]);
            if (id is null || fields.Length < 9) return new Outcome("", line);
            var latitude = Number(fields[2], groups: true);
            var longitude = Number(fields[3], groups: true);
            if (latitude is null || longitude is null) return new Outcome("", line);
            records.Add(Poi(id.Value, fields[1], latitude.Value, longitude.Value, fields[4..9]));
        }

        return new Outcome(records, null);
    }

    /// <summary>The route table: the routes of the rows before the first bad one.</summary>
    public static Outcome Routes(string text)
    {
        if (Rows(text) is not { } rows) return new Outcome("", 1);
        var records = new List<string>();
        foreach (var (line, row) in rows)
        {
            var fields = row.Split(';');
            if (fields.Length < 5) return new Outcome(records, line);
            var id = Integer(fields[0]);
            var distance = Number(fields[4].Replace(',', '.'), groups: true);
            if (id is null || distance is null) return new Outcome(records, line);
            records.Add(Route(id.Value, fields[1], fields[2], fields[3], distance.Value));
        }

        return new Outcome(records, null);
    }

    /// <summary>The picture each POI (given by its number, in list order) ends with: the first row naming its number with a picture that is not empty.</summary>
    public static Outcome Pictures(string text, int[] poiNumbers)
    {
        var pictures = poiNumbers.Select(_ => "").ToArray();
        Outcome Result(int? stoppedAt) => new(pictures.Select((picture, place) => $"{poiNumbers[place]}={picture}").ToArray(), stoppedAt);
        if (Rows(text) is not { } rows) return Result(1);
        foreach (var (line, row) in rows)
        {
            var fields = row.Split(';');
            var number = Integer(fields[0]);
            if (number is null || fields.Length < 3) return Result(line);
            for (var place = 0; place < poiNumbers.Length; place++)
            {
                if (poiNumbers[place] == number && pictures[place] == "") pictures[place] = fields[2];
            }
        }

        return Result(null);
    }

    public static string Poi(int id, string title, float latitude, float longitude, string[] texts) =>
        $"{id}|{title}|{Bits(latitude)}|{Bits(longitude)}|{string.Join('|', texts)}";

    public static string Route(int id, string name, string gpx, string duration, float distance) =>
        $"{id}|{name}|{gpx}|{duration}|{Bits(distance)}";

    // Exact float values, so NaN, −0 and rounding all compare.
    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8", CultureInfo.InvariantCulture);
}
