namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// An opened camera. Frames are in the sensor's orientation: the upright picture turned a quarter turn
/// anticlockwise, as a phone's back camera delivers them.
/// </summary>
public interface ICameraFeed : IDisposable
{
    /// <summary>The newest frame, or null before the first one; asked on the main thread, valid until the next call.</summary>
    CameraFrame? Latest { get; }

    void Start();

    void Stop();
}
