
using TrailGuide.Platform.Assets;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// Checks a whole asset root the way the app reads it: the three catalogue tables with the loader's
/// row reads, how they refer to each other, and every file that a naming rule derives from them,
/// fetched and decoded as the app does. It never stops at a problem: it lists them all.
/// </summary>
public sealed class ContentChecker(IAssetSource source)
{
    // A web server is not asked for more than this many files at once.
    private const int WebReadsAtOnce = 8;

    // Decoding is most of the work, so every core takes a file; each read is capped, so memory stays bounded too.
    private static readonly int LocalReadsAtOnce = Environment.ProcessorCount;

    public async Task<CheckReport> Check(IProgress<CheckProgress>? progress = null, CancellationToken token = default)
    {
        var problems = new List<CheckProblem>();
        var reader = new AssetFileReader(source);
        var tableProblems = new[] { new List<CheckProblem>(), new List<CheckProblem>(), new List<CheckProblem>() };
        var tables = await Task.WhenAll(
            reader.ReadTable(AssetNames.PoiTable, tableProblems[0], token),
            reader.ReadTable(AssetNames.RouteTable, tableProblems[1], token),
            reader.ReadTable(AssetNames.MediaTable, tableProblems[2], token)).ConfigureAwait(false);
        foreach (var found in tableProblems) problems.AddRange(found);
        progress?.Report(new CheckProgress(tables.Length, tables.Length));

        var pois = CatalogueRows.Pois(tables[0], problems);
        var routes = CatalogueRows.Routes(tables[1], problems);
        var pictureLines = CatalogueRows.Media(tables[2], pois, problems);
        var routesOf = pois is not null && routes is not null ? CatalogueLinks.RoutesOfPois(pois, routes) : null;
        if (routesOf is not null) CatalogueLinks.CheckMembership(pois!, routes!, routesOf, problems);
        if (pois is not null && pictureLines is not null) CatalogueLinks.CheckPictures(pois, pictureLines, problems);

        var plan = new AssetFilePlan(routes, pois, pictureLines);
        await ReadAll(reader, plan.Files, tables.Length, progress, token).ConfigureAwait(false);
        foreach (var file in plan.Files) problems.AddRange(file.Problems());
        if (routesOf is not null) TrackProximity.Check(pois!, routes!, routesOf, plan.RouteTracks, problems);

        return new CheckReport(source.Root, routes?.Count ?? 0, pois?.Count ?? 0, tables.Length + plan.Files.Count, Sorted(problems));
    }

    private async Task ReadAll(AssetFileReader reader, IReadOnlyCollection<AssetFile> files, int alreadyDone, IProgress<CheckProgress>? progress, CancellationToken token)
    {
        var total = alreadyDone + files.Count;
        var done = alreadyDone;
        var options = new ParallelOptions
        {
            MaxDegreeOfParallelism = source is Platform.Assets.HttpAssetSource ? WebReadsAtOnce : LocalReadsAtOnce,
            CancellationToken = token,
        };
        await Parallel.ForEachAsync(files, options, async (file, fileToken) =>
        {
            await reader.Read(file, fileToken).ConfigureAwait(false);
            progress?.Report(new CheckProgress(Interlocked.Increment(ref done), total));
        }).ConfigureAwait(false);
    }

    private static List<CheckProblem> Sorted(List<CheckProblem> problems) =>
        [.. problems
            .OrderBy(problem => problem.File, StringComparer.Ordinal)
            .ThenBy(problem => problem.Line)
            .ThenBy(problem => TableColumns.Order(problem.File, problem.Field))
            .ThenBy(problem => problem.Kind)
            .ThenBy(problem => problem.Message, StringComparer.Ordinal)];
}
