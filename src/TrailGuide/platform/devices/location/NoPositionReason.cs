namespace TrailGuide.Platform.Devices.Location;

/// <summary>Why no position is known, for a visitor who asks for theirs.</summary>
public enum NoPositionReason
{
    /// <summary>Location is switched off: no source of positions was chosen.</summary>
    Off,

    /// <summary>The visitor did not allow the app to know the device's position.</summary>
    Denied,

    /// <summary>No receiver answers: none is attached, or it cannot be reached.</summary>
    NoReceiver,

    /// <summary>The receiver answers but has no fix yet.</summary>
    WaitingForFix,
}
