namespace TrailGuide.Platform.Ui;

/// <summary>A stretch of label text drawn in one weight.</summary>
public readonly record struct TextRun(string Text, bool Bold);
