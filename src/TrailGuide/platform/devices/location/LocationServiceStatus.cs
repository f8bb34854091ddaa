/*
 * ReceiverLocationService reports Failed also when Start lacks the user's permission.
 */
namespace TrailGuide.Platform.Devices.Location;

public enum LocationServiceStatus
{
    Stopped,
    Initializing,
    Running,
    Failed,
}
