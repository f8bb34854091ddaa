using System.Numerics;

namespace TrailGuide.Platform.Ui.Input;

/// <summary>
/// Whether a kiosk shows the mouse pointer: only while a mouse is in use, that is for <see cref="Linger"/> after
/// the pointer last moved with no button down. A touch screen moves the pointer only with its touches, so while
/// the screen is only touched the pointer stays hidden.
/// </summary>
public sealed class PointerVisibility
{
    public static readonly TimeSpan Linger = TimeSpan.FromSeconds(3);

    private Vector2? last;
    private double? movedAt;

    /// <summary>Takes a frame's pointer at <paramref name="now"/> (seconds) and tells whether to show it.</summary>
    /// <param name="touching">A press, a release or a held button in this frame.</param>
    public bool Visible(double now, Vector2 pointer, bool touching)
    {
        if (!touching && last is { } before && before != pointer) movedAt = now;
        last = pointer;
        return movedAt is { } moved && now - moved < Linger.TotalSeconds;
    }
}
