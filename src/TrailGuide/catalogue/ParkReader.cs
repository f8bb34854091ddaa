using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Catalogue;

/// <summary>
/// Reads the park file into the app state each time its screen is loaded. The file is optional: without it,
/// or when it cannot be read, the app state keeps the texts it falls back on. The read is a step of the app
/// state, so leaving the screen early does not lose it; what is wrong with the file is logged once a read. A park
/// file the web server could not give is read again once it answers (<see cref="AssetRootWatch"/>).
/// </summary>
public sealed class ParkReader : Component
{
    public const string FileName = AssetNames.ParkTable;

    protected override void OnStart()
    {
        var appState = GameManager.Instance;
        appState.StartStep(Read(appState, AssetPaths.Location(Runtime, FileName)));
    }

    private IEnumerator<Wait?> Read(GameManager appState, string location)
    {
        var log = appState.Runtime.Log;
        while (true)
        {
            using var request = AssetRequest.ForText(Runtime, location);
            request.Send();
            yield return Wait.For(request);
            if (!request.NetworkError && !request.StatusError)
            {
                var (texts, issues) = ParkTable.Read(request.Text, appState.ParkFallback);
                foreach (var issue in issues) log.Warning($"{FileName} line {issue.Line}: {issue.Message}");
                appState.Park = texts;
                yield break;
            }

            log.Info($"{FileName}: not read ({request.Error}), so the home screen and the credits keep their default texts");
            appState.Park = appState.ParkFallback;
            if (!request.NetworkError) yield break;

            // A park file the web server could not give is read again once it answers.
            var retry = appState.RootWatch.Failed();
            yield return Wait.Until(() => retry.IsDecided);
            if (!retry.TryAgain) yield break;
        }
    }
}
