/*
 * Checks that the informational version is split at its plus sign into version and commit, with
 * 0.0.0 for a missing version and unknown for a missing commit.
 */
using TrailGuide.Platform.Startup;

namespace TrailGuide.Tests.Platform.Startup;

public sealed class ProgramVersionTests
{
    [Theory]
    [InlineData("1.0.0+0123456789abcdef0123456789abcdef01234567", "TrailGuide 1.0.0 (commit 0123456789abcdef0123456789abcdef01234567)")]
    [InlineData("1.2.0-beta+abc", "TrailGuide 1.2.0-beta (commit abc)")]
    [InlineData("1.0.0", "TrailGuide 1.0.0 (commit unknown)")]
    [InlineData(null, "TrailGuide 0.0.0 (commit unknown)")]
    public void The_version_line_names_the_commit_the_build_stamped(string? informational, string line)
    {
        Assert.Equal(line, ProgramVersion.Describe(informational));
    }
}
