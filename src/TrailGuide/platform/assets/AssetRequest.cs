
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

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
    private readonly long maxBytes;
    private readonly CancellationTokenSource cancellation = new();
    private Action<byte[], Func<string>>? prepareText;
    private Func<byte[], string, Picture>? decodePicture;
    private bool sent;
    private AssetResult? result;

    private AssetRequest(AppRuntime runtime, AssetKind kind, string location, long maxBytes)
    {
        this.runtime = runtime;
        this.kind = kind;
        this.maxBytes = maxBytes;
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

    /// <summary>A text read; a file over <paramref name="maxBytes"/> (a table's cap unless the use says otherwise) fails unread.</summary>
    public static AssetRequest ForText(AppRuntime runtime, string location, long maxBytes = AssetLimits.TableBytes) => new(runtime, AssetKind.Text, location, maxBytes);

    /// <summary>A GPX track's text read: the fetch also reads the text as GPX, so the GPX reader on the main thread finds it read.</summary>
    public static AssetRequest ForGpxTrack(AppRuntime runtime, string location) =>
        new(runtime, AssetKind.Text, location, AssetLimits.GpxBytes) { prepareText = (bytes, text) => GpxParser.Prepare(bytes, text) };

    public static AssetRequest ForPicture(AppRuntime runtime, string location) => new(runtime, AssetKind.Picture, location, AssetLimits.PictureBytes);

    /// <summary>A picture read for a small place: the picture comes decoded just large enough to cover <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static AssetRequest ForThumbnail(AppRuntime runtime, string location, int width, int height) =>
        new(runtime, AssetKind.Picture, location, AssetLimits.PictureBytes) { decodePicture = (bytes, name) => runtime.Services.ThumbnailDecoder.Decode(bytes, name, width, height) };

    public static AssetRequest ForAudio(AppRuntime runtime, string location) => new(runtime, AssetKind.Audio, location, AssetLimits.AudioBytes);

    /// <summary>Starts the background fetch and decoding. A name that would leave the asset root is refused without a fetch.</summary>
    public void Send()
    {
        if (sent) throw new InvalidOperationException($"The request for {Location} was already sent.");
        sent = true;
        var source = runtime.Services.Assets;
        var relative = source is null ? null : AssetFetch.SafeRelativeName(source, Location);
        Func<CancellationToken, Task<AssetResult>> work;
        if (source is null)
        {
            work = _ => Task.FromResult(AssetResult.Failed("No asset root"));
        }
        else if (relative is null)
        {
            var refused = AssetPaths.RelativeTo(source.Root, Location) ?? Location;
            runtime.Log.Error($"Refused asset name {LogText.Quote(refused)}: {AssetPaths.Refusal(refused) ?? "it leaves the asset root"}");
            work = _ => Task.FromResult(AssetResult.Failed($"Refused asset name: {refused}"));
        }
        else
        {
            work = token => AssetFetch.FetchAndDecode(source, Location, relative, kind, token, maxBytes, prepareText, decodePicture);
        }

        runtime.Background.Run(work, Deliver, cancellation.Token);
    }

    public void Dispose() => cancellation.Cancel();

    // A name the source refused to follow out of the root is logged like one refused before the fetch.
    private void Deliver(AssetResult delivered)
    {
        if (delivered.Refusal is { } refusal) runtime.Log.Error(refusal);
        result = delivered;
    }
}
