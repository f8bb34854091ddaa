namespace TrailGuide.Platform.Ui;

/// <summary>
/// Folds every press and release a button made since the last frame, in order, into that frame's
/// <see cref="ButtonEdges"/>, so a press and release that both fell between two frames still count.
/// </summary>
public sealed class ButtonChangeFolder
{
    public bool IsDown { get; private set; }

    /// <param name="changes">True for a press, false for a release, oldest first.</param>
    /// <param name="acceptPresses">False when the pointer is not over the window: its presses belong to another window.
    /// A release always counts, since a press that started here is followed wherever it ends.</param>
    public ButtonEdges Fold(IEnumerable<bool> changes, bool acceptPresses)
    {
        var released = false;
        var clicks = 0;
        var pressedNow = false;
        foreach (var down in changes)
        {
            if (down == IsDown || (down && !acceptPresses)) continue;
            IsDown = down;
            if (down)
            {
                pressedNow = true;
            }
            else if (pressedNow)
            {
                clicks++;
                pressedNow = false;
            }
            else
            {
                released = true;
            }
        }

        return new ButtonEdges(released, clicks, pressedNow, IsDown);
    }
}
