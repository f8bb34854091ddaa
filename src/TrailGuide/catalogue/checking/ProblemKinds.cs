/*
 * Turns a problem kind into a fixed text code and sorts the kinds into content still to be added
 * and content that is broken. Both are pure extension methods on the enum and share no state, so
 * they can be called in any order. Only an absent file or a table without rows counts as missing;
 * MissingLanguage does not, despite its name.
 */
namespace TrailGuide.Catalogue.Checking;

/// <summary>The stable short names of the problem kinds, as tools reading the JSON output see them.</summary>
public static class ProblemKinds
{
    /// <summary>Whether the kind is content still to be added rather than content that is broken.</summary>
    public static bool IsMissing(this ProblemKind kind) => kind is ProblemKind.MissingFile or ProblemKind.MissingRows;

    /// <summary>
    /// Each code is spelled out, not built from the member's name, so renaming a member leaves the
    /// output unchanged; some differ from the name, as HeaderIsRow gives "no-header". Every
    /// declared kind has an arm, and a new one needs its own, or it throws here at run time.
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
        ProblemKind.WrongEncoding => "wrong-encoding",
        ProblemKind.WrongSeparator => "wrong-separator",
        ProblemKind.LineBreakInCell => "line-break-in-cell",
        ProblemKind.QuotedCell => "quoted-cell",
        ProblemKind.DecimalComma => "decimal-comma",
        ProblemKind.HeaderIsRow => "no-header",
        ProblemKind.MissingRows => "missing-rows",
        ProblemKind.UnmatchedPathTitle => "path-title-unmatched",
        ProblemKind.RouteTitleInAnother => "route-title-inside-another",
        ProblemKind.UnknownParkKey => "park-unknown-key",
        ProblemKind.RepeatedParkKey => "park-repeated-key",
        ProblemKind.MissingLanguage => "park-missing-language",
        ProblemKind.TextTooLong => "park-text-too-long",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
