using TrailGuide.Catalogue.Checking;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using Xunit.Abstractions;

namespace TrailGuide.Tests.Corpus;

/// <summary>Bad content never stops the app: each broken thing costs only itself, is logged as an error, and is listed by the check.</summary>
// Alone: the allocation budget it checks counts what the whole process allocates.
[Collection(AloneCollection.Name)]
public sealed class BrokenContentTests(ITestOutputHelper output)
{
    /// <summary>
    /// What the whole walk may allocate. Each read holds at most its kind's cap (32 MiB, <see cref="AssetLimits"/>),
    /// and a file over it is refused before it is read, so a walk over a root with a 100 or 200 MB file stays
    /// near what a healthy walk costs.
    /// </summary>
    private const long AllocationBudget = 96L * 1024 * 1024;

    [Fact]
    public void The_healthy_corpus_root_shows_everything_logs_no_error_and_checks_clean()
    {
        using var root = CorpusRoot.Create();

        var walk = AppWalk.Run(new LocalFolderAssetSource(root.Folder));

        walk.AssertShows(Shown.Everything);
        Assert.Equal((walk.RoutesListed, walk.PoisOnRoutePages), (walk.Check!.Routes, walk.Check.Pois));
        Assert.Empty(walk.Errors);
        Assert.Empty(walk.Check!.Problems.Select(CheckReportText.Line));
    }

    [Theory]
    [MemberData(nameof(BrokenContent.Names), MemberType = typeof(BrokenContent))]
    public void A_broken_thing_costs_only_itself_is_logged_as_an_error_and_listed_by_the_check_whose_summary_counts_what_the_app_shows(string name)
    {
        var broken = BrokenContent.Named(name);
        using var root = CorpusRoot.Create();
        broken.Damage(root);

        var walk = AppWalk.Run(new LocalFolderAssetSource(root.Folder));

        output.WriteLine($"{name}: {walk.AllocatedBytes / 1048576.0:0.0} MiB allocated");
        foreach (var line in walk.Log.Where(line => line.Level != LogLevel.Information)) output.WriteLine($"{line.Level}: {line.Text}");
        foreach (var problem in walk.Check!.Problems) output.WriteLine($"check: {CheckReportText.Line(problem)}");
        walk.AssertShows(broken.Remains);
        Assert.Equal((walk.RoutesListed, walk.PoisOnRoutePages), (walk.Check.Routes, walk.Check.Pois));
        if (broken.Named is { } named)
        {
            Assert.True(NamedByAnError(walk.Log, named), $"No error line (or the line after one) names {named}");
            Assert.Contains(walk.Check.Problems, problem => CheckReportText.Line(problem).Contains(named, StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(walk.Errors);
            Assert.Empty(walk.Check.Problems.Select(CheckReportText.Line));
        }

        Assert.InRange(walk.AllocatedBytes, 0, AllocationBudget);
    }

    // A failed read logs its usual error line, then a line naming the file and the reason.
    private static bool NamedByAnError(IReadOnlyList<LogLine> log, string named)
    {
        for (var i = 0; i < log.Count; i++)
        {
            if (log[i].Level != LogLevel.Error) continue;
            if (log[i].Text.Contains(named, StringComparison.Ordinal)) return true;
            if (i + 1 < log.Count && log[i + 1].Text.Contains(named, StringComparison.Ordinal)) return true;
        }

        return false;
    }
}
