/*
 * Answers each query with a constant, so Status stays Stopped even after Start and Latest gives
 * null at any time.
 */
namespace TrailGuide.Platform.Devices.Location;

/// <summary>Location not enabled by the user: nothing ever starts.</summary>
public sealed class NoLocationService : ILocationService
{
    public bool IsEnabledByUser => false;

    public LocationServiceStatus Status => LocationServiceStatus.Stopped;

    /// <summary>
    /// Zero latitude and longitude, a default value and not a fix.
    /// </summary>
    public LocationData LastData => default;

    public NoPositionReason WhyNoPosition => NoPositionReason.Off;

    public void Start(float desiredAccuracyInMeters = 10, float updateDistanceInMeters = 10)
    {
    }

    public void Stop()
    {
    }

    public LocationReading? Latest(double time) => null;
}
