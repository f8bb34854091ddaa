namespace TrailGuide.Platform.Ui.Input;

/// <summary>What a button did since the last frame, in the order of <see cref="WindowInputSample"/>.</summary>
public readonly record struct ButtonEdges(bool Released, int QuickClicks, bool Pressed, bool Held);
