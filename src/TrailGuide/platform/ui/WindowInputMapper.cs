using System.Numerics;

namespace TrailGuide.Platform.Ui;

/// <summary>
/// Turns a window's raw input into the runtime's <see cref="InputFrame"/> on the layout canvas: presses,
/// moves while held and releases become pointer events, the wheel acts where the pointer is.
/// Points in the letterbox map outside the canvas, where nothing is hit, but a release there still ends a press.
/// </summary>
public sealed class WindowInputMapper
{
    private Vector2? lastHeldAt;

    public InputFrame Map(WindowInputSample sample, CanvasScaler scaler)
    {
        var position = scaler.ToCanvas(sample.PointerPosition);
        var events = new List<PointerEvent>(2);
        if (sample.Pressed)
        {
            events.Add(new PointerEvent(PointerAction.Down, position));
            lastHeldAt = position;
        }
        else if (lastHeldAt is { } last && position != last && (sample.Held || sample.Released))
        {
            events.Add(new PointerEvent(PointerAction.Move, position));
            lastHeldAt = position;
        }

        if (sample.Released && lastHeldAt is not null)
        {
            events.Add(new PointerEvent(PointerAction.Up, position));
            lastHeldAt = null;
        }

        return new InputFrame
        {
            Pointer = events,
            Wheel = sample.Wheel,
            WheelPosition = position,
            Hover = sample.PointerInWindow ? position : null,
            BackKeyDown = sample.BackPressed,
        };
    }
}
