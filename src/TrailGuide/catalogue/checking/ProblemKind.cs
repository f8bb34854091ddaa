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

    /// <summary>A table saved in another encoding than UTF-8.</summary>
    WrongEncoding,

    /// <summary>A table whose cells are separated by another character than the one the loader cuts at.</summary>
    WrongSeparator,

    /// <summary>A quoted cell that holds a line break, which ends the loader's row.</summary>
    LineBreakInCell,

    /// <summary>A cell a spreadsheet saved in quotes, which the loader keeps as they are.</summary>
    QuotedCell,

    /// <summary>A coordinate typed with a decimal comma, which the loader reads as a digit-group mark.</summary>
    DecimalComma,

    /// <summary>A first line that is a row, not the header the loader drops.</summary>
    HeaderIsRow,

    /// <summary>A table that has no row yet.</summary>
    MissingRows,

    /// <summary>A part of a POI's pathTitle that holds no route's title.</summary>
    UnmatchedPathTitle,

    /// <summary>A route title that occurs in another route's title, so its page also lists that route's POIs.</summary>
    RouteTitleInAnother,

    /// <summary>A row of the park file whose key the app does not know.</summary>
    UnknownParkKey,

    /// <summary>A key of the park file given on a second row.</summary>
    RepeatedParkKey,

    /// <summary>A park text given in one language only, or in none.</summary>
    MissingLanguage,

    /// <summary>A park text longer than the screen that shows it holds.</summary>
    TextTooLong,
}
