using TrailGuide.Platform.Audio;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.Assets;

/// <summary>
/// One read of one file under the asset root. The fetch and the decoding run in the background; the
/// result is handed to the main thread at the frame's delivery point, and a suspended step waits for it with
/// <c>Wait.For(request)</c>. Disposing the request cancels a fetch in flight and drops its result.
/// </summary>
public sealed class AssetRequest : IPendingWork, IDisposable
{
    private readonly AppRuntime runtime;
    private readonly AssetKind kind;
    private readonly CancellationTokenSource cancellation = new();
    private bool sent;
    private AssetResult? result;

    private AssetRequest(AppRuntime runtime, AssetKind kind, string location)
    {
        this.runtime = runtime;
        this.kind = kind;
        Location = location;
    }

    public string Location { get; }

    /// <summary>True once the result has been handed to the main thread.</summary>
    public bool IsDone => result is not null;

    /// <summary>The file could not be fetched at all, was refused, or did not decode as a picture or a sound.</summary>
    public bool NetworkError => result?.NetworkError ?? false;

    /// <summary>The answer carried a status of 400 or more.</summary>
    public bool StatusError => result?.StatusError ?? false;

    public string Error => result?.Error ?? "";

    /// <summary>The file as UTF-8 text (text reads), also the body of an answer with a status error.</summary>
    public string Text => result?.Text ?? "";

    public Picture? Picture => result?.Picture;

    public AudioClip? Clip => result?.Clip;

    public static AssetRequest ForText(AppRuntime runtime, string location) => new(runtime, AssetKind.Text, location);

    public static AssetRequest ForPicture(AppRuntime runtime, string location) => new(runtime, AssetKind.Picture, location);

    public static AssetRequest ForAudio(AppRuntime runtime, string location) => new(runtime, AssetKind.Audio, location);

    /// <summary>Starts the background fetch and decoding. A name that would leave the asset root is refused without a fetch.</summary>
    public void Send()
    {
        if (sent) throw new InvalidOperationException($"The request for {Location} was already sent.");
        sent = true;
        var source = runtime.Assets;
        var relative = source is null ? null : AssetFetch.SafeRelativeName(source, Location);
        Func<CancellationToken, Task<AssetResult>> work;
        if (source is null)
        {
            work = _ => Task.FromResult(AssetResult.Failed("No asset root"));
        }
        else if (relative is null)
        {
            var refused = AssetPaths.RelativeTo(source.Root, Location) ?? Location;
            runtime.Log.Error($"Refused asset name \"{refused}\": it leaves the asset root");
            work = _ => Task.FromResult(AssetResult.Failed($"Refused asset name: {refused}"));
        }
        else
        {
            work = token => AssetFetch.FetchAndDecode(source, Location, relative, kind, token);
        }

        runtime.Background.Run(work, delivered => result = delivered, cancellation.Token);
    }

    public void Dispose() => cancellation.Cancel();
}
