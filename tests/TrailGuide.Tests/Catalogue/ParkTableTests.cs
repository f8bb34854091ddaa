/*
 * Checks how the rows of a park file become texts in two languages, and which issue is reported
 * when a row is unknown, repeated, incomplete or too long. Each test passes the file's text
 * straight to ParkTable.Read with the neutral texts as fallback, and looks at both the texts and
 * the issues returned.
 */
using TrailGuide.Catalogue;

namespace TrailGuide.Tests.Catalogue;

public sealed class ParkTableTests
{
    /// <summary>A park file's rows (after its header), the home title it gives, and the issues it has as "line:field kind".</summary>
    public static TheoryData<string, string, string, string[]> Files() => new()
    {
        { "homeTitle\tParco\tPark\n", "Parco", "Park", [] },
        { "HOMETITLE\t  Parco \tPark", "Parco", "Park", [] },
        { "hometitel\tParco\tPark\n", "TrailGuide", "TrailGuide", ["2:key UnknownKey"] },
        { "homeTitle\tParco\n", "Parco", "Parco", ["2:en MissingLanguage"] },
        { "homeTitle\t\tPark\n", "Park", "Park", ["2:it MissingLanguage"] },
        { "homeTitle\n", "TrailGuide", "TrailGuide", ["2: MissingLanguage"] },
        { "homeTitle\tParco\tPark\nhomeTitle\tAltro\tOther\n", "Parco", "Park", ["3:key RepeatedKey"] },
        { "homeTitle\tParco Naturale Regionale delle Alte Cime\tPark\n", "Parco Naturale Regionale delle…", "Park", ["2:it TooLong"] },
        { "homeTitle\tParco\\ndelle Cime\tPark\n", "Parco", "Park", ["2:it TooLong"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_row_gives_its_text_or_says_why_not_at_its_line(string rows, string italian, string english, string[] issues)
    {
        var (texts, found) = ParkTable.Read("key\tit\ten\n" + rows, ParkTexts.Neutral);

        Assert.Equal(new ParkText(italian, english), texts.HomeTitle);
        Assert.Equal(issues, found.Select(issue => $"{issue.Line}:{issue.Field} {issue.Kind}"));
    }

    [Fact]
    public void A_text_cut_to_its_limit_keeps_within_it()
    {
        // The cell holds a backslash and an "n", which the reader turns into line breaks; of the
        // six lines four are kept.
        var (texts, _) = ParkTable.Read("creditsProject\t" + string.Join("\\n", Enumerable.Repeat("riga", 6)) + "\t" + new string('x', 500) + "\n", ParkTexts.Neutral);

        Assert.Equal("riga\nriga\nriga\nriga", texts.CreditsProject.Italian);
        // The ellipsis counts towards the limit, so the cut text is exactly as long as allowed.
        Assert.Equal(ParkKey.CreditsProject.MaxCharacters, texts.CreditsProject.English.Length);
        Assert.EndsWith("…", texts.CreditsProject.English, StringComparison.Ordinal);
    }
}
