/*
 * Scans the text once, collecting characters until a tag changes the bold depth, then emits them
 * as a run. Depth counts nested tags, so bold ends only when the outermost one closes, or at the
 * end of the text if none does.
 */
using System.Text;

namespace TrailGuide.Platform.Ui;

/// <summary>Splits label text with &lt;b&gt;…&lt;/b&gt; mark-up into runs. Other text, unknown tags included, stays as written.</summary>
public static class TextMarkup
{
    private const string Open = "<b>";
    private const string Close = "</b>";

    public static IReadOnlyList<TextRun> Parse(string text, bool boldByDefault = false)
    {
        var runs = new List<TextRun>();
        var current = new StringBuilder();
        var depth = 0;
        var i = 0;
        while (i < text.Length)
        {
            // A closing tag with nothing open gets length 0 and is kept as ordinary text, so depth
            // cannot go below zero.
            var tagLength = MatchTag(text, i, Open) ? Open.Length : MatchTag(text, i, Close) && depth > 0 ? Close.Length : 0;
            if (tagLength == 0)
            {
                current.Append(text[i]);
                i++;
                continue;
            }

            // Flushing before the depth changes gives the text its weight from before the tag:
            // "a<b>c" yields "a" plain, then "c" bold.
            Flush(runs, current, boldByDefault || depth > 0);
            depth += tagLength == Open.Length ? 1 : -1;
            i += tagLength;
        }

        Flush(runs, current, boldByDefault || depth > 0);
        return runs;
    }

    /// <summary>The text a reader sees, without mark-up.</summary>
    public static string Plain(string text) => string.Concat(Parse(text).Select(run => run.Text));

    private static bool MatchTag(string text, int index, string tag) =>
        string.CompareOrdinal(text, index, tag, 0, tag.Length) == 0;

    private static void Flush(List<TextRun> runs, StringBuilder current, bool bold)
    {
        // Adjacent tags produce no empty runs, and empty text gives an empty list.
        if (current.Length == 0) return;
        runs.Add(new TextRun(current.ToString(), bold));
        current.Clear();
    }
}
