using System.Text.Encodings.Web;
using System.Text.Json;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// The report as one JSON object for other tools: the root, what was checked, and the problems, each
/// with file, line (0 for the whole file), field ("" for the whole row), kind, message and the asset
/// file it concerns (null when none).
/// </summary>
public static class CheckReportJson
{
    // Accented titles stay readable; the output is never embedded in a web page.
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(CheckReport report, Stream output)
    {
        using var json = new Utf8JsonWriter(output, Options);
        json.WriteStartObject();
        json.WriteString("root", report.Root);
        json.WriteNumber("routes", report.Routes);
        json.WriteNumber("pois", report.Pois);
        json.WriteNumber("files", report.Files);
        json.WriteStartArray("problems");
        foreach (var problem in report.Problems)
        {
            json.WriteStartObject();
            json.WriteString("file", problem.File);
            json.WriteNumber("line", problem.Line);
            json.WriteString("field", problem.Field);
            json.WriteString("kind", problem.Kind.Code());
            json.WriteString("message", problem.Message);
            if (problem.Asset == "") json.WriteNull("asset");
            else json.WriteString("asset", problem.Asset);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
        json.Flush();
        output.WriteByte((byte)'\n');
    }
}
