namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// The device's location service: the field aids start and stop it around each position attempt, and the maps'
/// own-position markers ask it once a frame on the main thread.
/// </summary>
public interface ILocationService
{
    /// <summary>Location is switched on and allowed by the user.</summary>
    bool IsEnabledByUser { get; }

    LocationServiceStatus Status { get; }

    /// <summary>The last fix; it stays readable after <see cref="Stop"/>.</summary>
    LocationData LastData { get; }

    /// <summary>Why <see cref="Latest"/> has no position for now.</summary>
    NoPositionReason WhyNoPosition { get; }

    void Start(float desiredAccuracyInMeters = 10, float updateDistanceInMeters = 10);

    void Stop();

    /// <summary>The latest reading for the maps at app time <paramref name="time"/> (seconds), or null while no position is known.</summary>
    LocationReading? Latest(double time);
}
