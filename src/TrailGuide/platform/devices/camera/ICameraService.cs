namespace TrailGuide.Platform.Devices.Camera;

/// <summary>The device's cameras: the list, and opening one for live frames.</summary>
public interface ICameraService
{
    IReadOnlyList<WebCamDevice> Devices { get; }

    /// <summary>Opens the camera asking for frames of about this size; it delivers nothing until started.</summary>
    ICameraFeed Open(WebCamDevice device, int requestedWidth, int requestedHeight);
}
