namespace TrailGuide.Platform.Devices.Location;

/// <summary>Where a position receiver stands: still reaching its source, waiting for a fix, with a fix, or cut off.</summary>
public enum ReceiverState
{
    Connecting,
    WaitingForFix,
    HasFix,
    Failed,
}
