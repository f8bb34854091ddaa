using System.Diagnostics.CodeAnalysis;

namespace TrailGuide.Platform.Assets;

public static class WebAddress
{
    public static bool IsWebAddress(string text) =>
        text.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || text.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads an http(s) address that names a host; false for anything else ("http://", port 0 or a port past 65535).</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out Uri? address)
    {
        if (IsWebAddress(text) && Uri.TryCreate(text, UriKind.Absolute, out var parsed) && parsed.Host.Length > 0 && parsed.Port > 0
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            address = parsed;
            return true;
        }

        address = null;
        return false;
    }
}
