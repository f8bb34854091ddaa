namespace TrailGuide.Catalogue;

/// <summary>One read row of the media table: the POI number, and where the picture name lies in the row's text.</summary>
internal readonly record struct MediaRow(int Number, Range Picture);
