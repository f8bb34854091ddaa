namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// The device's location service as the field aids use it: started and stopped around each position attempt.
/// A service that is also an <see cref="ILocationSource"/> feeds the maps' own-position markers too.
/// </summary>
public interface ILocationService
{
    /// <summary>Location is switched on and allowed by the user.</summary>
    bool IsEnabledByUser { get; }

    LocationServiceStatus Status { get; }

    /// <summary>The last fix; it stays readable after <see cref="Stop"/>.</summary>
    LocationData LastData { get; }

    void Start(float desiredAccuracyInMeters = 10, float updateDistanceInMeters = 10);

    void Stop();
}
