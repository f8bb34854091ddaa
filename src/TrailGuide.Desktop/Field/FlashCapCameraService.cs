using FlashCap;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Log;

namespace TrailGuide.Desktop.Field;

/// <summary>The machine's webcams through FlashCap (V4L2 on Linux, DirectShow on Windows, AVFoundation on macOS).</summary>
internal sealed class FlashCapCameraService : ICameraService
{
    private readonly (WebCamDevice Device, CaptureDeviceDescriptor Descriptor)[] cameras;
    private readonly AppLog log;

    private FlashCapCameraService((WebCamDevice Device, CaptureDeviceDescriptor Descriptor)[] cameras, AppLog log)
    {
        this.cameras = cameras;
        this.log = log;
        Devices = [.. cameras.Select(camera => camera.Device)];
    }

    public IReadOnlyList<WebCamDevice> Devices { get; }

    /// <summary>Lists the webcams with a frame format the app can read; none when the listing itself fails.</summary>
    public static FlashCapCameraService Find(AppLog log)
    {
        var found = new List<(WebCamDevice, CaptureDeviceDescriptor)>();
        try
        {
            foreach (var descriptor in new CaptureDevices().EnumerateDescriptors())
            {
                var usable = descriptor.Characteristics.Where(FlashCapFeed.CanRead).ToArray();
                if (usable.Length == 0) continue;
                var sizes = usable.Select(mode => new Resolution(mode.Width, mode.Height)).Distinct().ToArray();
                found.Add((new WebCamDevice(descriptor.Name, sizes), descriptor));
            }
        }
        catch (Exception exception)
        {
            log.Warning($"Webcams could not be listed: {exception.Message}");
        }

        return new FlashCapCameraService([.. found], log);
    }

    public ICameraFeed Open(WebCamDevice device, int requestedWidth, int requestedHeight)
    {
        var descriptor = cameras.First(camera => camera.Device == device).Descriptor;
        var mode = Nearest(descriptor.Characteristics.Where(FlashCapFeed.CanRead), requestedWidth, requestedHeight);
        log.Info($"Webcam \"{device.Name}\": {mode.Width}x{mode.Height} {mode.PixelFormat} for a {requestedWidth}x{requestedHeight} request");
        return new FlashCapFeed(descriptor, mode, log);
    }

    // The nearest size, and among the modes of that size the one with the most frames a second.
    private static VideoCharacteristics Nearest(IEnumerable<VideoCharacteristics> modes, int width, int height)
    {
        var ordered = modes.OrderByDescending(mode => (double)mode.FramesPerSecond).ToArray();
        return ordered[NearestResolution.IndexIn([.. ordered.Select(mode => new Resolution(mode.Width, mode.Height))], width, height)];
    }
}
