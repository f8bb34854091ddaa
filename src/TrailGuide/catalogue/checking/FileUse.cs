namespace TrailGuide.Catalogue.Checking;

/// <summary>Where a naming rule takes a file's name from, and what the app loses when the file cannot be used.</summary>
internal sealed record FileUse(string Table, int Line, string Field, string Loss);
