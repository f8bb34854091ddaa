using System.Globalization;
using System.Net;
using TrailGuide.Catalogue.Checking;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Tiles;

namespace TrailGuide.Catalogue.Syncing;

/// <summary>
/// Mirrors a web asset root into a folder that then serves as a local asset root: the three tables, every
/// file their rows derive (as the content check finds them) and the base map. Each file is asked for with
/// the validators of the copy the folder has, so what did not change is not sent again. New files land in
/// ".sync/staged" first; only once every file the new tables name is there do they move into place, and
/// the tables are replaced last, so a kiosk reading the folder meanwhile never finds a table that names a
/// file not there yet; a file the tables stop naming is removed (when asked) only by the sync after, since a kiosk
/// that read the tables just before they were replaced may still ask for it. A run that was stopped starts again
/// from what it had staged.
/// </summary>
public sealed class ContentSync
{
    /// <summary>The largest base map taken.</summary>
    public const long BaseMapBytes = 4L << 30;

    /// <summary>How slowly a file may arrive after <see cref="HttpAssetSource.ReadTimeout"/>: a slower server is given up on.</summary>
    public const long LowestBytesPerSecond = 64 * 1024;

    private const string SyncFolder = ".sync";
    private const string PartExtension = ".part";
    private const int ReadsAtOnce = 4;
    private static readonly string[] Tables = [AssetNames.MediaTable, AssetNames.PoiTable, AssetNames.RouteTable];
    private static readonly string[] MediaFolders = [AssetNames.GpxFolder, AssetNames.PoiPictureFolder, AssetNames.RoutePictureFolder, AssetNames.AudioFolder];

    private readonly HttpAssetSource web;
    private readonly string folder;
    private readonly string staging;
    private readonly TimeProvider time;
    private readonly SyncState state;
    private readonly Lock gate = new();
    private readonly List<SyncFailure> failures = [];
    private int fetched;
    private int unchanged;
    private int done;
    private int total;
    private long bytes;

    public ContentSync(HttpAssetSource web, string folder, TimeProvider? time = null)
    {
        this.web = web;
        this.folder = Path.GetFullPath(folder);
        staging = Path.Combine(this.folder, SyncFolder, "staged");
        this.time = time ?? TimeProvider.System;
        state = SyncState.Load(Path.Combine(this.folder, SyncFolder, "state.json"));
    }

    /// <summary>Also removes files of the media folders that the new tables no longer name.</summary>
    public bool Delete { get; init; }

    public IProgress<SyncProgress>? Progress { get; init; }

    public async Task<SyncReport> Run(CancellationToken cancellation = default)
    {
        Directory.CreateDirectory(staging);
        ForgetPartials();
        total = Tables.Length;
        var tables = await Task.WhenAll(Tables.Select(table => FetchTable(table, cancellation))).ConfigureAwait(false);
        cancellation.ThrowIfCancellationRequested();
        if (tables.Any(table => table is null)) return Report(false, removed: 0, baseMap: false);

        var bytesOf = Tables.Zip(tables, (name, table) => (name, table!.Value.Bytes)).ToDictionary(pair => pair.name, pair => pair.Bytes);
        var derived = DerivedFiles.Of(bytesOf[AssetNames.PoiTable], bytesOf[AssetNames.RouteTable], bytesOf[AssetNames.MediaTable]);
        var files = derived.Select(file => (Name: file.Name, file.MaxBytes, Optional: false))
            .Append((TileSources.DefaultBaseMap, BaseMapBytes, Optional: true))
            .Append((AssetNames.ParkTable, AssetLimits.TableBytes, Optional: true)).ToArray();
        Interlocked.Add(ref total, files.Length);
        var outcomes = new (string Name, Outcome Outcome)[files.Length];
        await Parallel.ForEachAsync(Enumerable.Range(0, files.Length), new ParallelOptions { MaxDegreeOfParallelism = ReadsAtOnce, CancellationToken = cancellation }, async (index, token) =>
        {
            var (name, maxBytes, optional) = files[index];
            outcomes[index] = (name, await Mirror(name, maxBytes, optional, token).ConfigureAwait(false));
            Done();
        }).ConfigureAwait(false);
        state.Save();

        // A new file that did not arrive keeps the old tables; one the server does not have is the server's own fault, mirrored as it is.
        var complete = outcomes.All(file => file.Outcome is not Outcome.Failed || File.Exists(InPlace(file.Name)));
        if (!complete) return Report(false, removed: 0, baseMap: false);
        foreach (var (name, outcome) in outcomes.Where(file => file.Outcome == Outcome.Staged)) Place(name);
        // A kiosk that read the tables in place a moment ago may still ask for the files they name.
        var namedBefore = NamedInPlace();
        foreach (var (name, table) in Tables.Zip(tables)) PlaceTable(name, table!.Value);
        string[] gone = [.. Enumerable.Range(0, files.Length).Where(index => files[index].Optional && outcomes[index].Outcome == Outcome.Missing).Select(index => outcomes[index].Name)];
        var removed = Delete ? RemoveUnnamed([.. derived.Select(file => file.Name).Concat(namedBefore)], gone) : 0;
        state.Save();
        return Report(true, removed, File.Exists(InPlace(TileSources.DefaultBaseMap)));
    }

    private enum Outcome
    {
        Staged,
        Unchanged,
        Missing,
        Failed,
    }

    private async Task<(byte[] Bytes, WebValidators Validators, bool Changed)?> FetchTable(string table, CancellationToken cancellation)
    {
        var placed = InPlace(table);
        var known = File.Exists(placed) ? state.Of(table)?.Validators : null;
        var answer = await web.FetchAsync(table, AssetLimits.TableBytes, known, cancellation).ConfigureAwait(false);
        Received(answer.Response.Bytes.Length);
        Done();
        if (answer.NotModified && known is not null)
        {
            Interlocked.Increment(ref unchanged);
            return (await File.ReadAllBytesAsync(placed, cancellation).ConfigureAwait(false), known, false);
        }

        if (answer.Status == 200)
        {
            Interlocked.Increment(ref fetched);
            return (answer.Response.Bytes, answer.Validators, true);
        }

        Fail(table, answer.Status == 404 ? "the server has no such file" : Reason(answer.Response));
        return null;
    }

    private async Task<Outcome> Mirror(string name, long maxBytes, bool optional, CancellationToken cancellation)
    {
        if (AssetPaths.Refusal(name) is { } refusal)
        {
            Fail(name, $"never fetched: {refusal}");
            return Outcome.Failed;
        }

        var entry = state.Of(name);
        var staged = Path.Combine(staging, name);
        var known = entry is { Staged: true } && File.Exists(staged) ? entry.Value.Validators
            : entry is { Staged: false } && File.Exists(InPlace(name)) ? entry.Value.Validators
            : null;
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
            deadline.CancelAfter(web.ReadTimeout);
            using var exchange = await web.OpenAsync(name, known, deadline.Token).ConfigureAwait(false);
            // The body has a deadline of its own, which grows as it arrives.
            deadline.CancelAfter(Timeout.InfiniteTimeSpan);
            if (exchange.Answer is not { } answer)
            {
                Fail(name, Reason(exchange.Failure!));
                return Outcome.Failed;
            }

            if (answer.StatusCode == HttpStatusCode.NotModified && known is not null)
            {
                Interlocked.Increment(ref unchanged);
                return entry!.Value.Staged ? Outcome.Staged : Outcome.Unchanged;
            }

            if (answer.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.Gone)
            {
                if (!optional) Fail(name, "the server has no such file");
                return Outcome.Missing;
            }

            if (answer.StatusCode != HttpStatusCode.OK)
            {
                Fail(name, $"the server answered HTTP/{answer.Version} {(int)answer.StatusCode} {answer.ReasonPhrase}");
                return Outcome.Failed;
            }

            if (answer.Content.Headers.ContentLength > maxBytes)
            {
                Fail(name, AssetLimits.TooLarge(name, answer.Content.Headers.ContentLength.Value, maxBytes));
                return Outcome.Failed;
            }

            await Stage(name, answer, maxBytes, staged, cancellation).ConfigureAwait(false);
            Interlocked.Increment(ref fetched);
            return Outcome.Staged;
        }
        catch (Exception exception) when (!cancellation.IsCancellationRequested && exception is HttpRequestException or IOException or OperationCanceledException or TimeoutException or InvalidDataException)
        {
            Fail(name, exception is OperationCanceledException ? string.Create(CultureInfo.InvariantCulture, $"no answer within {web.ReadTimeout.TotalSeconds:0.#} s") : LogText.Clean(exception.Message));
            return Outcome.Failed;
        }
        catch (Exception exception) when (cancellation.IsCancellationRequested && exception is not OperationCanceledException)
        {
            // A connection cut by the stop fails as the stop it is, not as a fault of the file.
            throw new OperationCanceledException("The sync was stopped", exception, cancellation);
        }
    }

    private async Task Stage(string name, HttpResponseMessage answer, long maxBytes, string staged, CancellationToken cancellation)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(staged)!);
        var partial = staged + "." + Guid.NewGuid().ToString("N") + PartExtension;
        try
        {
            await using (var body = await answer.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false))
            await using (var file = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true))
            {
                var copied = await SteadyCopy.CopyAsync(body, new CountingWrite(file, Received), maxBytes, web.ReadTimeout, LowestBytesPerSecond, time, cancellation).ConfigureAwait(false);
                // A body cut short without a reset is still cut short.
                if (answer.Content.Headers.ContentLength is { } claimed && copied != claimed) throw new IOException($"the server sent {copied} of the {claimed} bytes it announced");
            }

            File.Move(partial, staged, overwrite: true);
        }
        catch
        {
            File.Delete(partial);
            throw;
        }

        state.Set(name, WebCacheHeaders.Validators(answer), staged: true);
    }

    private void Place(string name)
    {
        var target = InPlace(name);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Move(Path.Combine(staging, name), target, overwrite: true);
        state.Set(name, state.Of(name)!.Value.Validators, staged: false);
    }

    private void PlaceTable(string name, (byte[] Bytes, WebValidators Validators, bool Changed) table)
    {
        if (!table.Changed) return;
        var target = InPlace(name);
        var partial = target + "." + Guid.NewGuid().ToString("N") + PartExtension;
        File.WriteAllBytes(partial, table.Bytes);
        File.Move(partial, target, overwrite: true);
        state.Set(name, table.Validators, staged: false);
    }

    private IEnumerable<string> NamedInPlace()
    {
        byte[]? Read(string table) => File.Exists(InPlace(table)) ? File.ReadAllBytes(InPlace(table)) : null;
        return DerivedFiles.Of(Read(AssetNames.PoiTable), Read(AssetNames.RouteTable), Read(AssetNames.MediaTable)).Select(file => file.Name);
    }

    // Files that neither the new tables nor the ones before them name, in the media folders only: nothing else in the folder is this command's to remove;
    // and the optional files at the top (the base map, the park file) that the server no longer has.
    private int RemoveUnnamed(HashSet<string> named, string[] optionalGone)
    {
        var removed = 0;
        foreach (var mediaFolder in MediaFolders)
        {
            var path = InPlace(mediaFolder);
            if (!Directory.Exists(path)) continue;
            foreach (var file in Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories))
            {
                var name = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
                if (named.Contains(name)) continue;
                File.Delete(file);
                state.Remove(name);
                removed++;
            }
        }

        foreach (var name in optionalGone.Where(name => File.Exists(InPlace(name))))
        {
            File.Delete(InPlace(name));
            state.Remove(name);
            removed++;
        }

        return removed;
    }

    // A download cut short by a stop of the last run; its file is asked for again.
    private void ForgetPartials()
    {
        foreach (var partial in Directory.EnumerateFiles(Path.Combine(folder, SyncFolder), "*" + PartExtension, SearchOption.AllDirectories)) File.Delete(partial);
        foreach (var name in state.Names)
        {
            if (state.Of(name) is { Staged: true } && !File.Exists(Path.Combine(staging, name))) state.Remove(name);
        }
    }

    private string InPlace(string name) => Path.Combine(folder, name);

    private void Received(long count)
    {
        var sum = Interlocked.Add(ref bytes, count);
        Progress?.Report(new SyncProgress(Volatile.Read(ref done), Volatile.Read(ref total), sum));
    }

    private void Done()
    {
        var now = Interlocked.Increment(ref done);
        Progress?.Report(new SyncProgress(now, Volatile.Read(ref total), Interlocked.Read(ref bytes)));
    }

    private void Fail(string name, string reason)
    {
        lock (gate) failures.Add(new SyncFailure(name, reason));
    }

    private static string Reason(AssetResponse response) =>
        response.Refusal is not null ? "the server sends it off the asset root's server" : LogText.Clean(response.ErrorText);

    private SyncReport Report(bool tablesReplaced, int removed, bool baseMap)
    {
        lock (gate)
        {
            return new SyncReport(web.Root, folder, fetched, unchanged, removed, Interlocked.Read(ref bytes), tablesReplaced, [.. failures.OrderBy(failure => failure.Name, StringComparer.Ordinal)], baseMap);
        }
    }
}
