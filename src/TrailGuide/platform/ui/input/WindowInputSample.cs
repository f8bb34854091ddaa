using System.Numerics;

namespace TrailGuide.Platform.Ui.Input;

/// <summary>
/// The raw input a window reports for one frame, in window pixels. The left button's changes since the
/// last frame come in this order: <see cref="Released"/>, then <see cref="QuickClicks"/>, then <see cref="Pressed"/>.
/// </summary>
public readonly record struct WindowInputSample
{
    public Vector2 PointerPosition { get; init; }

    /// <summary>The left button (or a touch) went down in this frame and is still down.</summary>
    public bool Pressed { get; init; }

    public bool Held { get; init; }

    /// <summary>The left button (or a touch) that was down at the last frame came up.</summary>
    public bool Released { get; init; }

    /// <summary>Presses that went down and came up again since the last frame, too quick for a frame to see them held.</summary>
    public int QuickClicks { get; init; }

    public float Wheel { get; init; }

    public bool BackPressed { get; init; }

    /// <summary>Ctrl+Alt+Q, the operator's way out of a kiosk.</summary>
    public bool QuitChord { get; init; }
    /// <summary>The other keys pressed since the last frame, oldest first.</summary>
    public IReadOnlyList<KeyPress>? Keys { get; init; }

    /// <summary>Whether the pointer is over the window, so it can hover.</summary>
    public bool PointerInWindow { get; init; }
}
