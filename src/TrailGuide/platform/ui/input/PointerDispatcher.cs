/*
 * Delivers a frame's pointer events in order, then its wheel steps, then its hover, to the
 * controls that HitTester finds under each point. The pressed target, the press point and the last
 * drag point outlive the call, so one instance has to see successive frames for a drag to
 * continue.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui.Input;

/// <summary>
/// Routes a frame's pointer events to targets. A press belongs to the target it started on; a press
/// that starts on a button inside a scrolling list and moves further than <see cref="DragSlop"/> is
/// handed to the list, so lists full of buttons still scroll by dragging.
/// </summary>
public sealed class PointerDispatcher
{
    public const float DragSlop = 24;

    private IPointerTarget? captured;
    private Vector2 downAt;
    private Vector2 last;
    private Button? hovered;

    public void Dispatch(InputFrame input, IReadOnlyList<ScreenObject> roots)
    {
        foreach (var pointerEvent in input.Pointer)
        {
            switch (pointerEvent.Action)
            {
                case PointerAction.Down:
                    // A second Down without an Up cancels the earlier press, so its target gets no
                    // PointerUp.
                    captured?.PointerCancel();
                    captured = HitTester.FindTarget(roots, pointerEvent.Position);
                    downAt = last = pointerEvent.Position;
                    captured?.PointerDown(pointerEvent.Position);
                    break;
                case PointerAction.Move:
                    Drag(pointerEvent.Position);
                    break;
                case PointerAction.Up:
                    // Dragging to the release point first lets a single long jump pass the slop,
                    // so the list, not the button, receives the Up.
                    Drag(pointerEvent.Position);
                    if (captured is not null)
                    {
                        // Only the topmost hit counts: after a hand-over, releasing over a button
                        // in the list gives the list inside = false.
                        var inside = HitTester.FindTarget(roots, pointerEvent.Position) == captured;
                        var target = captured;
                        captured = null;
                        target.PointerUp(pointerEvent.Position, inside);
                    }

                    break;
            }
        }

        if (input.Wheel != 0)
        {
            foreach (var target in HitTester.FindAll(roots, input.WheelPosition))
            {
                if (target.Wheel(input.WheelPosition, input.Wheel)) break;
            }
        }

        UpdateHover(input.Hover, roots);
    }

    private void Drag(Vector2 position)
    {
        if (captured is null) return;
        var delta = position - last;
        if (delta == Vector2.Zero) return;
        // Distance is measured from the press point, so three moves of 10 in one direction reach
        // 30 and hand over on the third.
        if (captured is Button button && Vector2.Distance(position, downAt) > DragSlop && EnclosingList(button) is { } list)
        {
            button.PointerCancel();
            captured = list;
            list.PointerDown(downAt);
            // The list receives the whole 30, not just the last 10, and so catches up with the
            // pointer.
            delta = position - downAt;
        }

        last = position;
        captured.PointerDrag(position, delta);
    }

    private static ScrollList? EnclosingList(Component component)
    {
        for (var node = component.Object.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ScrollList>() is { } list) return list;
        }

        return null;
    }

    private void UpdateHover(Vector2? position, IReadOnlyList<ScreenObject> roots)
    {
        // Any topmost target other than a Button, or a blocker, ends the hover.
        var now = position is null ? null : HitTester.FindTarget(roots, position.Value) as Button;
        if (now == hovered) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = now;
        if (hovered is not null) hovered.IsHovered = true;
    }
}
