using System.Text;

namespace TrailGuide.Catalogue.Authoring;

/// <summary>The routes of a park folder as the app's loader reads them, for the tools that work on a whole park.</summary>
public static class ParkRoutes
{
    /// <summary>Every route of the folder's route table; throws <see cref="InvalidDataException"/> when the loader would not keep them all.</summary>
    public static List<RouteData> Read(string folder)
    {
        var path = Path.Combine(folder, AssetNames.RouteTable);
        if (!File.Exists(path)) throw new InvalidDataException($"{path} is missing");
        var routes = new List<RouteData>();
        try
        {
            CatalogueParser.AddRoutes(Utf8(File.ReadAllBytes(path)), AssetNames.RouteTable, routes);
        }
        catch (FormatException exception)
        {
            throw new InvalidDataException($"{exception.Message}: run check on {folder} and mend the route table first", exception);
        }

        return routes.Count > 0 ? routes : throw new InvalidDataException($"{path} holds no route yet");
    }

    // As the app reads a table: UTF-8, a byte-order mark left out.
    private static string Utf8(byte[] bytes) =>
        Encoding.UTF8.GetString(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsSpan(Encoding.UTF8.Preamble.Length) : bytes);
}
