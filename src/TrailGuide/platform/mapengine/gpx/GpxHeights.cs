namespace TrailGuide.Platform.MapEngine.Gpx;

/// <summary>
/// The height of a track point: the text of its first "ele" child, a decimal number of metres as both GPX
/// versions write it, white space around it allowed. Anything else, and any height beyond
/// <see cref="MaxMetres"/> either way (a logger's placeholder such as −32768 or 99999), leaves the point without one.
/// </summary>
internal static class GpxHeights
{
    /// <summary>Beyond the deepest sea floor and the highest summit: no walk is recorded out there.</summary>
    public const double MaxMetres = 12_000;

    public static float Parse(ReadOnlySpan<byte> text) =>
        DecimalDegrees.TryParse(text, MaxMetres, out var metres) ? (float)metres : float.NaN;

    public static float Parse(ReadOnlySpan<char> text) =>
        DecimalDegrees.TryParse(text, MaxMetres, out var metres) ? (float)metres : float.NaN;
}
