using System.Collections.Concurrent;
using System.Text;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// For a file the naming rules need that a local asset folder lacks, the file that was most likely
/// meant: the same name under another letter case, another picture extension (".JPG", ".jpeg",
/// ".png" for ".jpg"), spaces or apostrophes where the rule puts "_", or accents stored decomposed
/// (as some file systems save them). Each folder is listed once, however many names are asked for.
/// </summary>
internal sealed class NearFiles(string root)
{
    private static readonly string[] PictureExtensions = [".jpg", ".jpeg", ".jpe", ".png"];

    private readonly ConcurrentDictionary<string, Lazy<Dictionary<string, string>>> folders = new(StringComparer.Ordinal);

    /// <summary>The relative name of the file that was probably meant for <paramref name="needed"/>, or null.</summary>
    public string? Found(string needed)
    {
        var cut = needed.LastIndexOf('/');
        var folder = cut < 0 ? "" : needed[..cut];
        var entries = folders.GetOrAdd(folder, name => new Lazy<Dictionary<string, string>>(() => List(name))).Value;
        var key = Key(needed[(cut + 1)..]);
        if (entries.TryGetValue(key, out var found)) return found != needed ? found : null;
        // A title read from a table that is not UTF-8 holds "�" for each accented letter; any such letter may stand there.
        return key.Contains('\uFFFD') ? entries.Where(entry => Garbled(key, entry.Key)).Select(entry => entry.Value).FirstOrDefault() : null;
    }

    /// <summary>What tells the found name from the needed one, as hints for the fix.</summary>
    public static string Difference(string found, string needed)
    {
        var hints = new List<string>();
        if (needed.Contains('\uFFFD')) return "the table that names it is not saved as UTF-8, so the app reads \"\uFFFD\" where an accented letter was typed: save the table as UTF-8";
        var (foundStem, neededStem) = (Path.ChangeExtension(found, null), Path.ChangeExtension(needed, null));
        var (foundExtension, neededExtension) = (Path.GetExtension(found), Path.GetExtension(needed));
        if (!string.Equals(foundExtension, neededExtension, StringComparison.OrdinalIgnoreCase))
        {
            hints.Add($"the name must end in \"{Path.GetExtension(needed)}\" exactly (a PNG picture still shows once renamed)");
        }

        if (foundStem.Contains(' ')) hints.Add("every space of the title becomes \"_\"");
        if (neededStem.Contains('\'') && !foundStem.Contains('\'')) hints.Add("route pictures keep the title's apostrophes");
        if (foundStem.Contains('\'') && !neededStem.Contains('\'')) hints.Add("commentary names turn apostrophes into \"_\"");
        if (!string.Equals(found.Normalize(), found, StringComparison.Ordinal)) hints.Add("the accents are stored as separate marks, as some computers save names: type the name again");
        else if (hints.Count == 0 || !string.Equals(found, needed, StringComparison.Ordinal) && string.Equals(found, needed, StringComparison.OrdinalIgnoreCase))
        {
            hints.Add("letter case counts on a web server and on a phone");
        }

        return string.Join("; ", hints);
    }

    private Dictionary<string, string> List(string folder)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var actual in Folders(folder))
        {
            foreach (var path in Directory.EnumerateFiles(Path.Combine(root, actual)).Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(path);
                entries.TryAdd(Key(name), actual.Length == 0 ? name : $"{actual}/{name}");
            }
        }

        return entries;
    }

    // The folder as it is on disk, first as named, then under any other letter case.
    private IEnumerable<string> Folders(string folder)
    {
        if (folder.Length == 0 || Directory.Exists(Path.Combine(root, folder))) yield return folder;
        if (folder.Length == 0 || folder.Contains('/')) yield break;
        foreach (var other in Directory.EnumerateDirectories(root).Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal))
        {
            if (other != folder && string.Equals(other, folder, StringComparison.OrdinalIgnoreCase)) yield return other;
        }
    }

    private static bool Garbled(string key, string candidate) =>
        key.Length == candidate.Length && key.Zip(candidate).All(pair => pair.First == pair.Second || pair.First == '\uFFFD' && pair.Second > '\u007F');

    private static string Key(string name)
    {
        var normal = name.Normalize(NormalizationForm.FormC).ToLowerInvariant();
        var extension = Path.GetExtension(normal);
        if (PictureExtensions.Contains(extension)) normal = normal[..^extension.Length] + ".jpg";
        return normal.Replace(' ', '_').Replace('\'', '_');
    }
}
