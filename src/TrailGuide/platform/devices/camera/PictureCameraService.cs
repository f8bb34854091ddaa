using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// A camera that films pictures: one picture file, or the JPGs and PNGs of a folder in name order (the first
/// <see cref="MaxPictures"/> of them), each shown for <see cref="SecondsPerPicture"/> seconds of app time in turn.
/// How a kiosk without a camera, a test or a demonstration feeds the scanner. Opening it only lists and sizes up
/// the files; each picture is decoded in the background when its turn nears (<see cref="PictureFeed"/>).
/// </summary>
public sealed class PictureCameraService : ICameraService, IRuntimeAware
{
    public const double SecondsPerPicture = 2;

    /// <summary>The most pictures of a folder that are filmed; the others are named in one warning.</summary>
    public const int MaxPictures = 1000;

    // Enough of a file's start to hold a PNG's header, or a JPG's frame header after its usual metadata.
    private const int HeaderBytes = 256 * 1024;

    // Files whose header is read at opening to learn the camera's frame size; later ones are only sized up.
    private const int HeadersRead = 16;

    private readonly string[] files;
    private readonly AppLog log;
    private AppRuntime? runtime;

    private PictureCameraService(string path, string[] files, Resolution? size, AppLog log)
    {
        Path = path;
        this.files = files;
        this.log = log;
        Devices = [new WebCamDevice($"Pictures from {path}", size is { } known ? [known] : [])];
    }

    public string Path { get; }

    public IReadOnlyList<WebCamDevice> Devices { get; }

    /// <summary>
    /// Lists the pictures now, skipping with a warning each file that is no regular file with content within the
    /// picture cap; throws <see cref="ArgumentException"/> when the path holds none.
    /// </summary>
    public static PictureCameraService Open(string path, AppLog log)
    {
        string[] names;
        if (File.Exists(path)) names = [path];
        else if (Directory.Exists(path)) names = Bounded(path, log);
        else throw new ArgumentException($"No picture or folder of pictures at {path}");

        var usable = new List<string>(names.Length);
        foreach (var file in names)
        {
            if (LocalFileRead.RefusalBySize(file, AssetLimits.PictureBytes) is { } refusal) log.Warning($"Picture camera: skipped {file}: {refusal}");
            else usable.Add(file);
        }

        if (usable.Count == 0) throw new ArgumentException($"No readable JPG or PNG picture at {path}");
        return new PictureCameraService(path, [.. usable], FirstSize(usable), log);
    }

    public void Attach(AppRuntime attached) => runtime = attached;

    public ICameraFeed Open(WebCamDevice device, int requestedWidth, int requestedHeight) =>
        new PictureFeed(files, runtime ?? throw new InvalidOperationException("The picture camera films only in a running app."), log);

    private static string[] Bounded(string folder, AppLog log)
    {
        var names = Directory.EnumerateFiles(folder).Where(IsPictureName).Order(StringComparer.Ordinal).ToArray();
        if (names.Length <= MaxPictures) return names;
        var left = names[MaxPictures..];
        log.Warning($"Picture camera: {folder} holds {names.Length} pictures; only the first {MaxPictures} in name order are filmed, not these {left.Length}: {string.Join(", ", left.Select(System.IO.Path.GetFileName))}");
        return names[..MaxPictures];
    }

    // The size of the first picture whose header can be read: what the camera says it films.
    private static Resolution? FirstSize(IEnumerable<string> files)
    {
        var header = new byte[HeaderBytes];
        foreach (var file in files.Take(HeadersRead))
        {
            try
            {
                using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read);
                var read = RandomAccess.Read(handle, header, 0);
                if (PictureHeader.SizeOf(header.AsSpan(0, read)) is var (width, height)) return new Resolution(width, height);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Its turn says what is wrong with it.
            }
        }

        return null;
    }

    private static bool IsPictureName(string file) =>
        System.IO.Path.GetExtension(file).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg";
}
