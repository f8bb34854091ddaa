namespace TrailGuide.Field;

/// <summary>What the visually impaired screen says of itself besides its commentaries.</summary>
public enum Cue
{
    /// <summary>The screen's explanation, and its two keys.</summary>
    Opening,
    PositionFound,

    /// <summary>An attempt found no position after one had been found on this visit.</summary>
    PositionLost,

    /// <summary>An attempt found no position, and none has been found on this visit.</summary>
    PositionUnavailable,

    /// <summary>Location is switched off, or its permission denied.</summary>
    LocationOff,

    /// <summary>The sound before each commentary.</summary>
    Chime,
}
