using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Catalogue;

/// <summary>
/// Tells the readers whether a read that failed should be made again. After a failure, the web server of the asset
/// root is asked for the route table until it answers, with pauses from 2 s growing to 30 s: a read that failed while
/// the server could not be reached is made again once it answers; one that failed while it answered is not, since
/// the file itself is at fault. A kept copy standing in for the server is no answer from it. A folder root always
/// answers. Held by the app state, so the asking goes on across screens.
/// </summary>
public sealed class AssetRootWatch
{
    public const double FirstPause = 2;
    public const double LongestPause = 30;

    private readonly Component owner;
    private readonly List<RetryTicket> waiting = [];
    private int probes;
    private bool probing;

    /// <param name="owner">The component whose steps ask the server: the app state, which outlives screens.</param>
    public AssetRootWatch(Component owner) => this.owner = owner;

    /// <summary>The last probe found the server out of reach.</summary>
    public bool ServerDown { get; private set; }

    /// <summary>Reports a read that failed, to be told whether to make it again.</summary>
    public RetryTicket Failed()
    {
        var runtime = owner.Runtime;
        var ticket = new RetryTicket(probes);
        if (runtime.Services.Assets is not { } source || !WebAddress.IsWebAddress(source.Root))
        {
            ticket.Decide(tryAgain: false);
            return ticket;
        }

        waiting.Add(ticket);
        if (!probing)
        {
            probing = true;
            owner.StartStep(Probe(runtime, source));
        }

        return ticket;
    }

    private IEnumerator<Wait?> Probe(AppRuntime runtime, IAssetSource source)
    {
        var location = AssetPaths.Location(runtime, AssetNames.RouteTable);
        var pause = FirstPause;
        try
        {
            while (waiting.Count > 0)
            {
                var probe = ++probes;
                bool? reached = null;
                runtime.Background.Run(token => Reaches(source, location, token), answered => reached = answered, CancellationToken.None);
                yield return Wait.Until(() => reached is not null);
                Answered(probe, reached!.Value, runtime);
                if (waiting.Count == 0) yield break;
                yield return Wait.Seconds(pause);
                pause = Math.Min(pause * 2, LongestPause);
            }
        }
        finally
        {
            probing = false;
        }
    }

    private void Answered(int probe, bool reached, AppRuntime runtime)
    {
        var concerned = waiting.Where(ticket => ticket.ProbesBefore < probe).ToArray();
        if (!reached)
        {
            if (!ServerDown) runtime.Log.Warning($"The asset root {runtime.Services.Assets?.Root} cannot be reached; what it could not give is asked for again once it answers");
            ServerDown = true;
            foreach (var ticket in concerned) ticket.SawServerDown = true;
            return;
        }

        var again = concerned.Count(ticket => ticket.SawServerDown);
        if (ServerDown) runtime.Log.Info($"The asset root {runtime.Services.Assets?.Root} answers again; {again} reads are made again");
        ServerDown = false;
        foreach (var ticket in concerned)
        {
            ticket.Decide(ticket.SawServerDown);
            waiting.Remove(ticket);
        }
    }

    private static async Task<bool> Reaches(IAssetSource source, string location, CancellationToken token)
    {
        try
        {
            var answer = await source.FetchAsync(location, AssetLimits.TableBytes, token).ConfigureAwait(false);
            return !answer.NetworkError && !answer.FromKeptCopy;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            return false;
        }
    }
}
