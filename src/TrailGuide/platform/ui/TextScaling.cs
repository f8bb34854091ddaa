namespace TrailGuide.Platform.Ui;

/// <summary>How the runtime's text scale reaches a label.</summary>
public enum TextScaling
{
    /// <summary>As large as the scale asks, or as the label's box lets its text be without clipping, if less; never below its own size.</summary>
    Fitted,

    /// <summary>As large as the scale asks: the layout gives the label the room, as a text that sets its own height.</summary>
    Full,

    /// <summary>Not at all: the label's font size already takes the scale in.</summary>
    None,
}
