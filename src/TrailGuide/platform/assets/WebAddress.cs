namespace TrailGuide.Platform.Assets;

/// <summary>Tells web addresses (content or tiles on a server) from local paths in the options.</summary>
public static class WebAddress
{
    public static bool IsWebAddress(string text) =>
        text.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || text.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
}
