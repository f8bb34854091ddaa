/*
 * Checks how the init command line tells its folder from an option, both in the parsed folder and
 * in the message of a refusal.
 */
using TrailGuide.Platform.Startup;

namespace TrailGuide.Tests.Platform.Startup;

public sealed class InitOptionsParserTests
{
    /// <summary>
    /// The third row expects the escape character spelled out as visible text, and the last shows
    /// that a folder given first does not excuse a later option.
    /// </summary>
    [Theory]
    [InlineData("Unknown option of init: --bogus", "--bogus")]
    [InlineData("Unknown option of init: -x", "-x")]
    [InlineData("Unknown option of init: --\\u001B[2J", "--\u001b[2J")]
    [InlineData("Unknown option of init: --park", "park", "--park")]
    public void A_word_that_looks_like_an_option_is_refused_not_taken_for_the_folder(string reason, params string[] args) =>
        Assert.Equal(reason, Assert.Throws<LaunchOptionsException>(() => InitOptionsParser.Table.Parse(args)).Message);

    /// <summary>
    /// The leading ./ lets a folder whose name starts with a dash through.
    /// </summary>
    [Theory]
    [InlineData("park")]
    [InlineData("./-park")]
    public void A_folder_is_taken_absolute(string folder) =>
        Assert.Equal(Path.GetFullPath(folder), InitOptionsParser.Table.Parse([folder]).Folder);
}
