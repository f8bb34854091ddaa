using System.Text.Encodings.Web;
using System.Text.Json;
using TrailGuide.Platform.Log;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// The report as one JSON object for other tools: the root, what the app will show ("routes", "pois"
/// and "commentaries", beside what the tables hold: "routeRows", "poiRows", "commentariesNeeded"),
/// how many files were checked, and the problems, each
/// with file, line (0 for the whole file), field ("" for the whole row), kind, message and the asset
/// file it concerns (null when none). Strings are cleaned and capped as in the text report: they come from the
/// content, and a control character, a bidirectional override or a huge field would reach whatever shows them.
/// </summary>
public static class CheckReportJson
{
    // Accented titles stay readable; the output is never embedded in a web page.
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(CheckReport report, Stream output)
    {
        using var json = new Utf8JsonWriter(output, Options);
        json.WriteStartObject();
        json.WriteString("root", LogText.Clean(report.Root));
        json.WriteNumber("routes", report.Shown.Routes);
        json.WriteNumber("routeRows", report.Shown.RouteRows);
        json.WriteNumber("pois", report.Shown.Pois);
        json.WriteNumber("poiRows", report.Shown.PoiRows);
        json.WriteNumber("commentaries", report.Shown.Commentaries);
        json.WriteNumber("commentariesNeeded", report.Shown.CommentariesNeeded);
        json.WriteNumber("files", report.Files);
        json.WriteStartArray("problems");
        foreach (var problem in report.Problems)
        {
            json.WriteStartObject();
            json.WriteString("file", Piece(problem.File));
            json.WriteNumber("line", problem.Line);
            json.WriteString("field", Piece(problem.Field));
            json.WriteString("kind", problem.Kind.Code());
            json.WriteString("message", LogText.Clean(problem.Message));
            if (problem.Asset == "") json.WriteNull("asset");
            else json.WriteString("asset", Piece(problem.Asset));
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
        json.Flush();
        output.WriteByte((byte)'\n');
    }

    private static string Piece(string text) => LogText.Clean(text, LogText.MaxQuoted);
}
