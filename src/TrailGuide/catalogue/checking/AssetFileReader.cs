/*
 * Fetches files through the app's own asset code and turns each failure into a FileFinding on the
 * AssetFile instead of throwing it. ReadTable and Read are the ways in; text passes through
 * ReadText, everything through Fetch, and a null from either means that the finding is already
 * recorded. Read hands GPX text on to ReadTrack, which fills the file's Tracks. Findings are only
 * appended, so reading the same AssetFile twice would repeat them.
 */
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// Reads files of the asset root as the app does (the same refusal of names that leave the root,
/// the same fetch and decoders) and records what is wrong with each.
/// </summary>
internal sealed class AssetFileReader(IAssetSource source)
{
    /// <summary>
    /// Null for a source that is not a local folder; Unreadable then reports a failed read without
    /// looking for similar names.
    /// </summary>
    private readonly NearFiles? nearFiles = source is LocalFolderAssetSource ? new NearFiles(source.Root) : null;

    /// <summary>The table's text with its bytes, or null after recording why the app cannot read it.</summary>
    public async Task<TableText?> ReadTable(string table, List<CheckProblem> problems, CancellationToken token)
    {
        // A table belongs to no plan, so this AssetFile only collects findings, which are turned
        // into problems below when no text comes back.
        var file = new AssetFile(table, AssetKind.Text, AssetLimits.TableBytes);
        byte[] bytes = [];
        var text = await ReadText(file, token, read => bytes = read).ConfigureAwait(false);
        if (text is not null) return TableText.Of(table, text, bytes);
        problems.AddRange(file.Findings.Select(finding => new CheckProblem(table, 0, "", finding.Kind, $"{finding.Text}, so {TableLoss.Whole(table)}", table)));
        return null;
    }

    public async Task Read(AssetFile file, CancellationToken token)
    {
        // Text is taken as a GPX track here. Pictures and sounds are fetched and decoded only for
        // the findings that this leaves, and the result is dropped.
        if (file.Kind == AssetKind.Text)
        {
            if (await ReadText(file, token).ConfigureAwait(false) is { } text) ReadTrack(file, text);
            return;
        }

        await Fetch(file, token).ConfigureAwait(false);
    }

    private async Task<string?> ReadText(AssetFile file, CancellationToken token, Action<byte[]>? keepBytes = null)
    {
        if (await Fetch(file, token, keepBytes).ConfigureAwait(false) is not { } result) return null;
        // Fetch lets an error status through for text, so it has to be caught here before the
        // answer reaches a parser.
        if (!result.StatusError) return result.Text;

        // The app would take the server's error page for the file's text.
        file.Findings.Add(new FileFinding(ProblemKind.MissingFile, $"{file.Name}: the server answered {result.Error}", true));
        return null;
    }

    // The result when the file was fetched (and decoded, for pictures and sounds); null after recording why not.
    private async Task<AssetResult?> Fetch(AssetFile file, CancellationToken token, Action<byte[]>? keepBytes = null)
    {
        var location = AssetPaths.Join(source.Root, file.Name);
        // The name is judged before anything is fetched, so a refused one never reaches the
        // source.
        if (AssetFetch.SafeRelativeName(source, location) is not { } relative)
        {
            var reason = AssetPaths.Refusal(file.Name) ?? "it leaves the asset root";
            file.Findings.Add(new FileFinding(ProblemKind.RefusedName, $"{file.Name} is never read: {reason}", true));
            return null;
        }

        var result = await AssetFetch.FetchAndDecode(source, location, relative, file.Kind, token, file.MaxBytes, keepBytes is null ? null : (bytes, _) => keepBytes(bytes)).ConfigureAwait(false);
        // The first case that holds wins, so one fetch records at most one finding.
        if (result.Refusal is { } refusal) file.Findings.Add(new FileFinding(ProblemKind.RefusedName, refusal, true));
        else if (result.Undecodable) file.Findings.Add(new FileFinding(ProblemKind.UndecodableFile, result.Error, true));
        else if (result.NetworkError) file.Findings.Add(Unreadable(file.Name, result.Error));
        else if (result.StatusError && file.Kind != AssetKind.Text) file.Findings.Add(new FileFinding(ProblemKind.MissingFile, $"{file.Name}: the server answered {result.Error}", true));
        else return result;
        return null;
    }

    private FileFinding Unreadable(string name, string error)
    {
        // A file that exists but failed to read is unreadable, not missing; only a name absent
        // from the local folder is compared with the files near it.
        if (nearFiles is null || File.Exists(Path.Combine(source.Root, name))) return new FileFinding(ProblemKind.UnreadableFile, $"{name} cannot be read ({LogText.Clean(error)})", true);
        var found = nearFiles.Found(name);
        var text = found is null ? $"{name} is missing" : $"{name} is missing: found {found}; the name needed is {name} ({NearFiles.Difference(found, name)})";
        return new FileFinding(ProblemKind.MissingFile, text, true);
    }

    private static void ReadTrack(AssetFile file, string text)
    {
        // An empty answer draws nothing, as a failed read does.
        if (text.Length == 0)
        {
            file.Findings.Add(new FileFinding(ProblemKind.GpxWithoutTrack, $"{file.Name} is empty", true));
            return;
        }

        var reading = GpxParser.Read(text);
        // Tracks are gathered before the failure is looked at, because they decide how bad it is.
        // A file that breaks off after 40 good points keeps them and stays usable; one that breaks
        // off before its first point is unusable.
        file.Tracks.AddRange(reading.Document.FirstSegments.Where(segment => segment.Points.Count > 0).Select(segment => segment.Points.ToArray()));
        if (reading.Failure is { } failure)
        {
            file.Findings.Add(file.Tracks.Count == 0
                ? new FileFinding(ProblemKind.UndecodableFile, $"{file.Name}: {failure.Message}", true)
                : new FileFinding(ProblemKind.UndecodableFile, $"{file.Name}: {failure.Message}; the track is drawn only as far as that", false));
        }
        else if (file.Tracks.Count == 0)
        {
            file.Findings.Add(new FileFinding(ProblemKind.GpxWithoutTrack, $"{file.Name} holds no track point", true));
        }

        // Checked apart from the cases above, so a file can get two findings: if its only 3 points
        // are all invalid, it has no track point and also 3 points left out.
        if (reading.SkippedPoints > 0)
        {
            var points = reading.SkippedPoints == 1 ? "1 track point without a valid latitude and longitude is" : $"{reading.SkippedPoints} track points without a valid latitude and longitude are";
            file.Findings.Add(new FileFinding(ProblemKind.BadTrackPoints, $"{file.Name} line {reading.FirstSkippedLine}: {points} left out", false));
        }
    }
}
