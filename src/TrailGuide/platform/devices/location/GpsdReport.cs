using System.Text.Json;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>What one line of gpsd's JSON protocol says about the position: a fix, no fix, or nothing.</summary>
internal readonly record struct GpsdReport(bool IsPosition, bool HasFix, double Latitude, double Longitude)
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
            return new GpsdReport(true, true, latitude, longitude);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return Nothing;
        }
    }

    private static bool TryDegrees(JsonElement root, string name, double limit, out double degrees)
    {
        degrees = 0;
        return root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out degrees)
            && double.IsFinite(degrees) && Math.Abs(degrees) <= limit;
    }
}
