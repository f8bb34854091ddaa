using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Focus;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.Ui;

/// <summary>Runs its click handlers when a press starts and ends on it, or when Enter or Space is pressed while it has the focus.</summary>
public sealed class Button : Component, IPointerTarget, IFocusTarget
{
    public UiEvent OnClick { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    public bool IsHovered { get; internal set; }

    /// <summary>A letter that presses the button wherever the focus is on its screen.</summary>
    public Key? Shortcut { get; set; }

    public bool CanFocus => Interactable;

    public bool KeyPressed(KeyPress key)
    {
        if (key.Key is not (Key.Enter or Key.Space)) return false;
        if (Interactable) OnClick.Invoke();
        return true;
    }

    public void PointerDown(Vector2 position) => IsPressed = Interactable;

    public void PointerDrag(Vector2 position, Vector2 delta)
    {
    }

    public void PointerUp(Vector2 position, bool inside)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (wasPressed && inside && Interactable) OnClick.Invoke();
    }

    public void PointerCancel() => IsPressed = false;

    public bool Wheel(Vector2 position, float steps) => false;

    // Handlers are added at run time to each copy; a clone starts with none.
    protected override void OnCloned()
    {
        OnClick = new UiEvent();
        IsPressed = false;
        IsHovered = false;
    }
}
