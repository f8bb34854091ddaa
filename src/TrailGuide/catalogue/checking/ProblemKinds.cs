/*
 * Maps each problem kind to the fixed string that CheckReportJson writes as "kind"; the terminal
 * text does not show it.
 */
namespace TrailGuide.Catalogue.Checking;

/// <summary>The stable short names of the problem kinds, as tools reading the JSON output see them.</summary>
public static class ProblemKinds
{
    /// <summary>
    /// The codes are spelled out, not derived from member names, so RouteIdOutOfOrder gives
    /// "route-id-order" and renaming a member leaves the output unchanged. A new kind needs its own
    /// arm here, or writing a report that holds it throws partway through the JSON.
    /// </summary>
    public static string Code(this ProblemKind kind) => kind switch
    {
        ProblemKind.BadRow => "bad-row",
        ProblemKind.MissingFile => "missing-file",
        ProblemKind.UnreadableFile => "unreadable-file",
        ProblemKind.UndecodableFile => "undecodable-file",
        ProblemKind.RefusedName => "refused-name",
        ProblemKind.GpxWithoutTrack => "gpx-without-track",
        ProblemKind.BadTrackPoints => "bad-track-points",
        ProblemKind.PoiWithoutRoute => "poi-without-route",
        ProblemKind.RouteWithoutPoi => "route-without-poi",
        ProblemKind.RouteIdOutOfOrder => "route-id-order",
        ProblemKind.CoordinateOutOfRange => "coordinate-out-of-range",
        ProblemKind.MediaForUnknownPoi => "media-for-unknown-poi",
        ProblemKind.PoiWithoutPicture => "poi-without-picture",
        ProblemKind.PoiFarFromTrack => "poi-far-from-track",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
