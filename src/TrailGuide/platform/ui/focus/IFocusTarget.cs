using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.Ui.Focus;

/// <summary>A control the keyboard reaches: it takes the focus in reading order and the keys pressed while it has it.</summary>
public interface IFocusTarget
{
    /// <summary>Whether moving the focus stops here; a control that stops taking it keeps the focus it has.</summary>
    bool CanFocus { get; }

    /// <summary>A key pressed while the control has the focus; false leaves it to move the focus.</summary>
    bool KeyPressed(KeyPress key);
}
