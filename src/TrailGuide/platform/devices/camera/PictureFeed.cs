using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// The picture camera running: the picture of the current turn, decoded in the background, into the sensor's
/// orientation and within <see cref="MaxPixels"/>, when its turn comes near. Only the pictures shown and
/// next are held; until a picture is decoded the one before it stays in view. A picture that cannot be read or
/// decoded is logged once and leaves the turns.
/// </summary>
internal sealed class PictureFeed : ICameraFeed
{
    /// <summary>The most pixels a filmed picture keeps, a 4K webcam's frame: a larger picture is decoded scaled down to them.</summary>
    public const int MaxPixels = 3840 * 2160;

    private readonly List<string> files;
    private readonly AppRuntime runtime;
    private readonly AppLog log;
    private readonly Dictionary<string, CameraFrame> decoded = [];
    private readonly HashSet<string> decoding = [];
    private CancellationTokenSource stopping = new();
    private double? startedAt;
    private CameraFrame? shown;

    public PictureFeed(IEnumerable<string> files, AppRuntime runtime, AppLog log)
    {
        this.files = [.. files];
        this.runtime = runtime;
        this.log = log;
    }

    public CameraFrame? Latest
    {
        get
        {
            if (startedAt is not { } start || files.Count == 0) return shown;
            var turn = (long)Math.Floor(Math.Max(0, runtime.Clock.Time - start) / PictureCameraService.SecondsPerPicture);
            var current = files[(int)(turn % files.Count)];
            var next = files[(int)((turn + 1) % files.Count)];
            Keep(current, next);
            if (decoded.TryGetValue(current, out var frame) && frame != shown)
            {
                // A new sequence at every change of picture, so painters upload and scanners see a new frame.
                frame.Sequence = turn + 1;
                shown = frame;
            }

            return shown;
        }
    }

    public void Start() => startedAt ??= runtime.Clock.Time;

    public void Stop()
    {
        startedAt = null;
        shown = null;
        decoded.Clear();
        decoding.Clear();
        stopping.Cancel();
        stopping = new CancellationTokenSource();
    }

    public void Dispose() => Stop();

    // Decodes what the turns need, and lets go of every other picture but the one in view.
    private void Keep(string current, string next)
    {
        Decode(current);
        Decode(next);
        foreach (var file in decoded.Keys.ToArray())
        {
            if (file != current && file != next && decoded[file] != shown) decoded.Remove(file);
        }
    }

    private void Decode(string file)
    {
        if (decoded.ContainsKey(file) || !decoding.Add(file)) return;
        var decoder = runtime.Services.ThumbnailDecoder;
        runtime.Background.Run(token => Read(file, decoder, token), outcome => Arrived(file, outcome), stopping.Token);
    }

    private void Arrived(string file, (CameraFrame? Frame, string Failure) outcome)
    {
        decoding.Remove(file);
        if (outcome.Frame is { } frame)
        {
            decoded[file] = frame;
            return;
        }

        log.Warning($"Picture camera: skipped {file}: {outcome.Failure}");
        files.Remove(file);
    }

    private static async Task<(CameraFrame?, string)> Read(string file, IThumbnailDecoder decoder, CancellationToken token)
    {
        var read = await LocalFileRead.ReadAsync(file, Path.GetFileName(file), AssetLimits.PictureBytes, token).ConfigureAwait(false);
        if (read.NetworkError) return (null, read.ErrorText);
        if (read.Bytes.Length == 0) return (null, LocalFileRead.NoContent);
        try
        {
            var (width, height) = PictureDecoder.AllowedSize(read.Bytes, Path.GetFileName(file));
            var scale = Math.Min(1, Math.Sqrt((double)MaxPixels / ((double)width * height)));
            var picture = decoder.Decode(read.Bytes, Path.GetFileName(file), Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
            var frame = new CameraFrame();
            frame.EnsureSize(picture.Height, picture.Width);
            SensorOrientation.FromUpright(picture.Pixels, picture.Width, picture.Height, frame.Pixels);
            return (frame, "");
        }
        catch (InvalidDataException exception)
        {
            return (null, exception.Message);
        }
    }
}
