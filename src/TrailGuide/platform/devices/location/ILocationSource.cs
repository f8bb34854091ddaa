namespace TrailGuide.Platform.Devices.Location;

/// <summary>Where the device is, as far as a position source knows; asked once a frame on the main thread.</summary>
public interface ILocationSource
{
    /// <summary>The latest reading at app time <paramref name="time"/> (seconds), or null while no position is known.</summary>
    LocationReading? Latest(double time);

    /// <summary>Why <see cref="Latest"/> has no position for now; a source that cannot tell is waiting for a fix.</summary>
    NoPositionReason WhyNoPosition => NoPositionReason.WaitingForFix;
}
