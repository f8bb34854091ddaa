using System.Text;
using System.Text.RegularExpressions;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Catalogue.Checking;

/// <summary>
/// The content guide of the repository, docs/CONTENT.md, as a fixture: its example files (the code
/// blocks named after a file), its example folder (the block named "files"), and the rules it states,
/// each marked where it is stated by an HTML comment "rule: NAME".
/// </summary>
internal static partial class ContentGuide
{
    private static readonly Lazy<string> Text = new(() => File.ReadAllText(Path.Combine(SampleContent.RequiredFolder, "..", "..", "docs", "CONTENT.md")));

    /// <summary>Each named code block's text, by the name after the block's language.</summary>
    public static IReadOnlyDictionary<string, string> Blocks
    {
        get
        {
            var blocks = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (Match block in NamedBlock().Matches(Text.Value)) blocks[block.Groups[1].Value] = block.Groups[2].Value;
            return blocks;
        }
    }

    /// <summary>The names of the rules the guide states, in the order it states them.</summary>
    public static string[] Rules => [.. RuleMark().Matches(Text.Value).Select(mark => mark.Groups[1].Value)];

    /// <summary>The guide's example asset root: its tables and tracks as written there, its pictures and commentaries the tests' smallest ones.</summary>
    public static TempAssetRoot ExampleRoot()
    {
        var blocks = Blocks;
        var root = new TempAssetRoot();
        foreach (var name in blocks["files"].Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var bytes = blocks.TryGetValue(name, out var text) ? Encoding.UTF8.GetBytes(text)
                : name.EndsWith(".jpg", StringComparison.Ordinal) ? Fixtures.Bytes("tiny.jpg")
                : name.EndsWith(".mp3", StringComparison.Ordinal) ? Fixtures.Bytes("tone.mp3")
                : throw new InvalidOperationException($"The guide lists {name} but shows no example of it");
            root.With(name, bytes);
        }

        return root;
    }

    [GeneratedRegex(@"^```\w+ (\S+)\n(.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex NamedBlock();

    [GeneratedRegex(@"<!-- rule: ([\w-]+) -->")]
    private static partial Regex RuleMark();
}
