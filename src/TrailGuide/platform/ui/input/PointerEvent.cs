using System.Numerics;

namespace TrailGuide.Platform.Ui.Input;

public enum PointerAction
{
    Down,
    Move,
    Up,
}

/// <summary>A mouse or touch event at a point on the layout canvas.</summary>
public readonly record struct PointerEvent(PointerAction Action, Vector2 Position);
