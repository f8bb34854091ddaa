using TrailGuide.Platform.Assets;
using static TrailGuide.State.GameManager;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// Checks a whole asset root the way the app reads it: the three catalogue tables with the loader's
/// row reads, how they refer to each other, and every file that a naming rule derives from them,
/// fetched and decoded as the app does. It never stops at a problem: it lists them all, placed and
/// named as the editor sees the tables, and says what the app will show.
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
        string[] names = [AssetNames.PoiTable, AssetNames.RouteTable, AssetNames.MediaTable];
        var tableProblems = names.Select(_ => new List<CheckProblem>()).ToArray();
        var tables = await Task.WhenAll(names.Select((name, index) => reader.ReadTable(name, tableProblems[index], token))).ConfigureAwait(false);
        foreach (var found in tableProblems) problems.AddRange(found);
        await ParkFileCheck.Check(reader, problems, token).ConfigureAwait(false);
        progress?.Report(new CheckProgress(tables.Length, tables.Length));

        var poiRows = CatalogueRows.Pois(tables[0], problems);
        var unreadTitles = new List<string>();
        var routeRows = CatalogueRows.Routes(tables[1], problems, unreadTitles);
        var pois = poiRows is { Lost: false } ? poiRows.Values : null;
        var routes = routeRows is { Lost: false } ? routeRows.Values : null;
        var pictureLines = CatalogueRows.Media(tables[2], pois, problems);
        var routesOf = pois is not null && routes is not null ? CatalogueLinks.RoutesOfPois(pois, routes) : null;
        if (routesOf is not null)
        {
            CatalogueLinks.CheckMembership(pois!, routes!, routesOf, unreadTitles, problems);
            CatalogueLinks.CheckContainedTitles(pois!, routes!, routesOf, problems);
        }

        if (pois is not null && pictureLines is not null) CatalogueLinks.CheckPictures(pois, pictureLines, problems);

        var plan = new AssetFilePlan(routes, pois, pictureLines);
        await ReadAll(reader, plan.Files, tables.Length, progress, token).ConfigureAwait(false);
        foreach (var file in plan.Files) problems.AddRange(file.Problems());
        if (routesOf is not null) TrackProximity.Check(pois!, routes!, routesOf, plan.RouteTracks, problems);

        var shown = Shown(poiRows, routeRows, routesOf, plan);
        return new CheckReport(source.Root, shown, tables.Length + plan.Files.Count, AsEditorSees(Sorted(problems), names, tables));
    }

    private static ShownContent Shown(TableRows<PoiRow>? poiRows, TableRows<RouteRow>? routeRows, int[][]? routesOf, AssetFilePlan plan)
    {
        var routes = routeRows?.Kept ?? 0;
        // The POI list is stored whole or not at all.
        var stored = poiRows is { LoaderStops: false } ? poiRows.Values : [];
        var listed = routesOf is null ? 0 : Enumerable.Range(0, stored.Count).Count(place => routesOf[place].Any(index => index < routes));
        var commentaries = stored.Sum(poi => new[] { LanguageOptions.It, LanguageOptions.En }.Count(language => plan.IsUsable(AssetNames.PoiAudio(poi.Poi.poiTitle, language), AssetKind.Audio)));
        return new ShownContent(routes, routeRows?.Count ?? 0, listed, poiRows?.Count ?? 0, commentaries, 2 * (poiRows?.Count ?? 0));
    }

    // Field names as each table's header writes them, and lines as a spreadsheet numbers its rows.
    private static List<CheckProblem> AsEditorSees(List<CheckProblem> problems, string[] names, TableText?[] tables)
    {
        var headers = new TableHeaders();
        var layouts = new Dictionary<string, SpreadsheetLayout>();
        for (var index = 0; index < names.Length; index++)
        {
            headers.Read(names[index], tables[index]?.Text);
            if (tables[index] is { Layout.IsPlain: false } table) layouts[names[index]] = table.Layout;
        }

        return [.. problems.Select(problem =>
        {
            var named = problem with { Field = headers.Name(problem.File, problem.Field) };
            if (problem.Line <= 0 || !layouts.TryGetValue(problem.File, out var layout) || layout.RowOf(problem.Line) == problem.Line) return named;
            return named with { Line = layout.RowOf(problem.Line), Message = $"{problem.Message} (line {problem.Line} of the file)" };
        })];
    }

    private async Task ReadAll(AssetFileReader reader, IReadOnlyCollection<AssetFile> files, int alreadyDone, IProgress<CheckProgress>? progress, CancellationToken token)
    {
        var total = alreadyDone + files.Count;
        var done = alreadyDone;
        var options = new ParallelOptions
        {
            MaxDegreeOfParallelism = source is HttpAssetSource ? WebReadsAtOnce : LocalReadsAtOnce,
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
