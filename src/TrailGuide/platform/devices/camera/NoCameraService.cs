/*
 * Offers an empty device list and throws on every open, so a caller must check the list first.
 */
namespace TrailGuide.Platform.Devices.Camera;

/// <summary>A device without cameras.</summary>
public sealed class NoCameraService : ICameraService
{
    public IReadOnlyList<WebCamDevice> Devices => [];

    public ICameraFeed Open(WebCamDevice device, int requestedWidth, int requestedHeight) =>
        throw new InvalidOperationException("There is no camera to open.");
}
