using System.Globalization;

namespace TrailGuide.Platform.Startup;

/// <summary>A size on the command line: a whole number of bytes, or of K, M, G or T (each 1024 times the one before), with an optional "B" or "iB".</summary>
public static class ByteSize
{
    public static long Parse(string option, string text)
    {
        var trimmed = text.Trim();
        var digits = trimmed.TakeWhile(char.IsAsciiDigit).Count();
        var unit = trimmed[digits..].ToUpperInvariant();
        var shift = unit switch
        {
            "" or "B" => 0,
            "K" or "KB" or "KIB" => 10,
            "M" or "MB" or "MIB" => 20,
            "G" or "GB" or "GIB" => 30,
            "T" or "TB" or "TIB" => 40,
            _ => -1,
        };
        if (digits > 0 && shift >= 0 && long.TryParse(trimmed[..digits], NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0 && count <= long.MaxValue >> shift)
        {
            return count << shift;
        }

        throw OptionValues.Refused(option, "a size such as 500M or 2G", text);
    }
}
