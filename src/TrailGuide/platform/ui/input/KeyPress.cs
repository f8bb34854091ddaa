namespace TrailGuide.Platform.Ui.Input;

/// <summary>A key that went down (or repeated while held) in a frame, with whether Shift was held then.</summary>
public readonly record struct KeyPress(Key Key, bool Shift = false);
