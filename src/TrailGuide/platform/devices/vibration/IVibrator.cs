namespace TrailGuide.Platform.Devices.Vibration;

/// <summary>The device's vibration.</summary>
public interface IVibrator
{
    /// <summary>One short vibration.</summary>
    void Vibrate();
}
