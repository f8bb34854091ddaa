namespace TrailGuide.Catalogue.Checking;

/// <summary>The kinds of content problem the checker finds.</summary>
public enum ProblemKind
{
    /// <summary>A table row the loader stops at, or a table it cannot read at all.</summary>
    BadRow,
    MissingFile,

    /// <summary>A file that is there but cannot be read: too large, a failing server, no answer in time.</summary>
    UnreadableFile,
    UndecodableFile,

    /// <summary>A derived name that would leave the asset root, which the app never reads.</summary>
    RefusedName,
    GpxWithoutTrack,

    /// <summary>Track points the GPX reader leaves out for a bad latitude or longitude.</summary>
    BadTrackPoints,
    PoiWithoutRoute,
    RouteWithoutPoi,

    /// <summary>A route id that is not its 1-based position in the route table.</summary>
    RouteIdOutOfOrder,
    CoordinateOutOfRange,
    MediaForUnknownPoi,
    PoiWithoutPicture,
    PoiFarFromTrack,
}
