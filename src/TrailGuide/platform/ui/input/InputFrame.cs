using System.Numerics;

namespace TrailGuide.Platform.Ui.Input;

/// <summary>What the user did since the last frame, already mapped onto the layout canvas.</summary>
public sealed class InputFrame
{
    public static InputFrame None { get; } = new();

    /// <summary>The device back key (Escape, Backspace, the mouse's back button) went down in this frame.</summary>
    public bool BackKeyDown { get; init; }

    /// <summary>The operator's quit chord (Ctrl+Alt+Q) was pressed in this frame.</summary>
    public bool OperatorQuit { get; init; }

    public IReadOnlyList<PointerEvent> Pointer { get; init; } = [];

    /// <summary>Keys pressed in this frame, oldest first.</summary>
    public IReadOnlyList<KeyPress> Keys { get; init; } = [];

    /// <summary>Wheel or pinch steps: positive away from the user (scroll up, zoom in).</summary>
    public float Wheel { get; init; }

    public Vector2 WheelPosition { get; init; }

    /// <summary>Where the mouse hovers, when there is a mouse.</summary>
    public Vector2? Hover { get; init; }

    /// <summary>The user pressed, dragged, scrolled, typed or went back in this frame.</summary>
    public bool HasEvents => Pointer.Count > 0 || Wheel != 0 || BackKeyDown || OperatorQuit || Keys.Count > 0;

    /// <summary>The same frame with the back key taken out.</summary>
    public InputFrame WithoutBackKey() => new() { Pointer = Pointer, Keys = Keys, Wheel = Wheel, WheelPosition = WheelPosition, Hover = Hover, OperatorQuit = OperatorQuit };

    /// <summary>The same frame without its presses, keys and wheel, for further ticks of one display frame: the pointer still hovers.</summary>
    public InputFrame WithoutEvents() => Hover is null ? None : new InputFrame { Hover = Hover };
}
