namespace TrailGuide.Platform.Devices.Camera;

/// <summary>One camera of the device, with the frame sizes it offers.</summary>
public sealed record WebCamDevice(string Name, IReadOnlyList<Resolution> AvailableResolutions);
