using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// A camera that films pictures: one picture file, or every JPG and PNG of a folder in name order,
/// each shown for <see cref="SecondsPerPicture"/> seconds of app time in turn. How a kiosk without a
/// camera, a test or a demonstration feeds the scanner.
/// </summary>
public sealed class PictureCameraService : ICameraService, IRuntimeAware
{
    public const double SecondsPerPicture = 2;

    private readonly CameraFrame[] pictures;
    private FrameClock? clock;

    private PictureCameraService(string path, CameraFrame[] pictures)
    {
        Path = path;
        this.pictures = pictures;
        var sizes = pictures.Select(picture => new Resolution(picture.Width, picture.Height)).Distinct().ToArray();
        Devices = [new WebCamDevice($"Pictures from {path}", sizes)];
    }

    public string Path { get; }

    public IReadOnlyList<WebCamDevice> Devices { get; }

    /// <summary>Reads the pictures now; throws <see cref="ArgumentException"/> when the path holds none that decodes.</summary>
    public static PictureCameraService Open(string path, AppLog log)
    {
        string[] files;
        if (File.Exists(path)) files = [path];
        else if (Directory.Exists(path)) files = [.. Directory.EnumerateFiles(path).Where(IsPictureName).Order(StringComparer.Ordinal)];
        else throw new ArgumentException($"No picture or folder of pictures at {path}");

        var frames = new List<CameraFrame>();
        foreach (var file in files)
        {
            try
            {
                var picture = PictureDecoder.Decode(LocalFileRead.ReadRegular(file, AssetLimits.PictureBytes), System.IO.Path.GetFileName(file));
                var frame = new CameraFrame();
                frame.EnsureSize(picture.Height, picture.Width);
                SensorOrientation.FromUpright(picture.Pixels, picture.Width, picture.Height, frame.Pixels);
                frames.Add(frame);
            }
            catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                log.Warning($"Picture camera: skipped {file}: {exception.Message}");
            }
        }

        if (frames.Count == 0) throw new ArgumentException($"No readable JPG or PNG picture at {path}");
        return new PictureCameraService(path, [.. frames]);
    }

    public void Attach(AppRuntime runtime) => clock = runtime.Clock;

    public ICameraFeed Open(WebCamDevice device, int requestedWidth, int requestedHeight) => new PictureFeed(this);

    private static bool IsPictureName(string file) =>
        System.IO.Path.GetExtension(file).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg";

    private sealed class PictureFeed(PictureCameraService service) : ICameraFeed
    {
        private double? startedAt;
        public CameraFrame? Latest
        {
            get
            {
                if (startedAt is not { } start) return null;
                var elapsed = (service.clock?.Time ?? 0) - start;
                var turn = (long)Math.Floor(Math.Max(0, elapsed) / SecondsPerPicture);
                var frame = service.pictures[turn % service.pictures.Length];
                // A new sequence at every change of picture, so painters upload and scanners see a new frame.
                if (frame.Sequence != turn + 1) frame.Sequence = turn + 1;
                return frame;
            }
        }

        public void Start() => startedAt ??= service.clock?.Time ?? 0;

        public void Stop() => startedAt = null;

        public void Dispose() => Stop();
    }
}
