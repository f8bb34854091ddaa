using System.Text.Json;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// What one line of gpsd's JSON protocol says about the position: a fix, no fix, or nothing; a fix carries its
/// estimated horizontal error in metres where the daemon gives one.
/// </summary>
internal readonly record struct GpsdReport(bool IsPosition, bool HasFix, double Latitude, double Longitude, float? ErrorMetres = null)
{
    public static GpsdReport Nothing => default;

    /// <summary>Reads a TPV report; any other class, a line that is not a JSON object, or a report whose mode is no number says nothing.</summary>
    public static GpsdReport Parse(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("class", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != "TPV") return Nothing;
            // Mode 2 is a 2D fix and 3 a 3D fix; 0 and 1 have no position.
            var mode = 0;
            if (root.TryGetProperty("mode", out var modeValue))
            {
                if (modeValue.ValueKind != JsonValueKind.Number) return Nothing;
                if (modeValue.TryGetInt32(out var number)) mode = number;
            }

            if (mode < 2 || !TryDegrees(root, "lat", 90, out var latitude) || !TryDegrees(root, "lon", 180, out var longitude)) return new GpsdReport(true, false, 0, 0);
            return new GpsdReport(true, true, latitude, longitude, HorizontalError(root));
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return Nothing;
        }
    }

    // "eph" where the daemon gives it; older daemons give the errors in longitude and latitude, "epx" and "epy".
    private static float? HorizontalError(JsonElement root)
    {
        if (TryMetres(root, "eph", out var eph)) return (float)eph;
        return TryMetres(root, "epx", out var epx) && TryMetres(root, "epy", out var epy) ? (float)Math.Max(epx, epy) : null;
    }

    private static bool TryMetres(JsonElement root, string name, out double metres)
    {
        metres = 0;
        return root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out metres)
            && double.IsFinite(metres) && metres >= 0 && metres < 1e6;
    }

    private static bool TryDegrees(JsonElement root, string name, double limit, out double degrees)
    {
        degrees = 0;
        return root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out degrees)
            && double.IsFinite(degrees) && Math.Abs(degrees) <= limit;
    }
}
