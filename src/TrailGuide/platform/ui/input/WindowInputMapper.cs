using System.Numerics;

namespace TrailGuide.Platform.Ui.Input;

/// <summary>
/// Turns a window's raw input into the runtime's <see cref="InputFrame"/> on the layout canvas: presses,
/// moves while held and releases become pointer events, a click too quick for the frame becomes a press
/// and a release at the pointer, and the wheel acts where the pointer is.
/// Points outside the window map outside the canvas, where nothing is hit, but a release there still ends a press.
/// </summary>
public sealed class WindowInputMapper
{
    private Vector2? lastHeldAt;

    public InputFrame Map(WindowInputSample sample, CanvasScaler scaler)
    {
        var position = scaler.ToCanvas(sample.PointerPosition);
        var events = new List<PointerEvent>(2 + 2 * sample.QuickClicks);
        if (lastHeldAt is { } last)
        {
            // Any later press means the one held at the last frame has ended.
            var ended = sample.Released || sample.QuickClicks > 0 || sample.Pressed;
            if (position != last && (sample.Held || ended))
            {
                events.Add(new PointerEvent(PointerAction.Move, position));
                lastHeldAt = position;
            }

            if (ended)
            {
                events.Add(new PointerEvent(PointerAction.Up, position));
                lastHeldAt = null;
            }
        }

        for (var i = 0; i < sample.QuickClicks; i++)
        {
            events.Add(new PointerEvent(PointerAction.Down, position));
            events.Add(new PointerEvent(PointerAction.Up, position));
        }

        if (sample.Pressed)
        {
            events.Add(new PointerEvent(PointerAction.Down, position));
            lastHeldAt = position;
        }

        return new InputFrame
        {
            Pointer = events,
            Wheel = sample.Wheel,
            WheelPosition = position,
            Hover = sample.PointerInWindow ? position : null,
            BackKeyDown = sample.BackPressed,
            OperatorQuit = sample.QuitChord,
            Keys = sample.Keys ?? [],
        };
    }
}
