using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.Ui.Focus;

/// <summary>
/// Lets the keyboard reach a scrolling list of text, which holds no control of its own: while its text runs past
/// its height it takes the focus, and up and down scroll it a step, moving the focus on only once its end is shown.
/// </summary>
public sealed class ScrollByKeys : Component, IFocusTarget
{
    public bool CanFocus => GetComponent<ScrollList>() is { MaxScroll: > 0 };

    public bool KeyPressed(KeyPress key)
    {
        if (key.Key is not (Key.Up or Key.Down) || GetComponent<ScrollList>() is not { } list) return false;
        var before = list.ScrollOffset;
        list.ScrollOffset += (key.Key == Key.Down ? 1 : -1) * ScrollList.WheelDistance;
        list.ApplyLayout();
        return list.ScrollOffset != before;
    }
}
