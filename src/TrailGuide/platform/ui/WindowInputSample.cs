using System.Numerics;

namespace TrailGuide.Platform.Ui;

/// <summary>The raw input state a window reports for one frame, in window pixels.</summary>
public readonly record struct WindowInputSample
{
    public Vector2 PointerPosition { get; init; }

    /// <summary>The left button (or a touch) went down in this frame.</summary>
    public bool Pressed { get; init; }

    public bool Held { get; init; }

    /// <summary>The left button (or a touch) came up in this frame.</summary>
    public bool Released { get; init; }

    public float Wheel { get; init; }

    public bool BackPressed { get; init; }

    /// <summary>Whether the pointer is over the window, so it can hover.</summary>
    public bool PointerInWindow { get; init; }
}
