using System.Globalization;
using System.Text;

namespace TrailGuide.Platform.Assets.Kept;

/// <summary>
/// The description kept beside a file's bytes: its name, length and checksum, so a body cut short or
/// swapped is told from the one that was kept, and the dates and validators of <see cref="KeptFile"/>.
/// One "key value" line each, so a person can read it.
/// </summary>
internal sealed record KeptFileRecord(string Name, long Length, string Checksum, WebValidators Validators, DateTimeOffset Saved, DateTimeOffset Checked, DateTimeOffset FreshUntil)
{
    public string Write()
    {
        var text = new StringBuilder();
        Line(text, "name", Name);
        Line(text, "length", Length.ToString(CultureInfo.InvariantCulture));
        Line(text, "xxh128", Checksum);
        if (Validators.ETag is { } etag) Line(text, "etag", etag);
        if (Validators.LastModified is { } lastModified) Line(text, "last-modified", lastModified);
        Line(text, "saved", Saved.ToString("O", CultureInfo.InvariantCulture));
        Line(text, "checked", Checked.ToString("O", CultureInfo.InvariantCulture));
        Line(text, "fresh-until", FreshUntil.ToString("O", CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>The record, or null when the text is not one this wrote.</summary>
    public static KeptFileRecord? Read(string text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var space = line.IndexOf(' ');
            if (space > 0) values[line[..space]] = line[(space + 1)..];
        }

        if (!values.TryGetValue("name", out var name) || !values.TryGetValue("xxh128", out var checksum)) return null;
        if (!values.TryGetValue("length", out var lengthText) || !long.TryParse(lengthText, NumberStyles.None, CultureInfo.InvariantCulture, out var length)) return null;
        if (Date(values, "saved") is not { } saved || Date(values, "checked") is not { } confirmed || Date(values, "fresh-until") is not { } freshUntil) return null;
        var validators = new WebValidators(values.GetValueOrDefault("etag"), values.GetValueOrDefault("last-modified"));
        return new KeptFileRecord(name, length, checksum, validators, saved, confirmed, freshUntil);
    }

    // Names and validators come from outside; a line break in one would forge another key.
    private static void Line(StringBuilder text, string key, string value) =>
        text.Append(key).Append(' ').Append(value.Replace('\n', ' ').Replace('\r', ' ')).Append('\n');

    private static DateTimeOffset? Date(Dictionary<string, string> values, string key) =>
        values.TryGetValue(key, out var text) && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date) ? date : null;
}
