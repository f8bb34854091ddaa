namespace TrailGuide.Catalogue.Checking;

/// <summary>A table as the app reads it: its text decoded as UTF-8, the bytes it was decoded from, and its rows as a spreadsheet numbers them.</summary>
internal sealed record TableText(string Text, byte[] Bytes, SpreadsheetLayout Layout);
