namespace TrailGuide.Platform.Ui.Input;

/// <summary>
/// Folds every press and release a button made since the last frame, in order, into that frame's
/// <see cref="ButtonEdges"/>, so a press and release that both fell between two frames still count.
/// </summary>
public sealed class ButtonChangeFolder
{
    public bool IsDown { get; private set; }

    /// <param name="changes">True for a press, false for a release, oldest first, each with whether the pointer was over the
    /// window then. A press outside it belongs to another window; a release always counts, since a press that started
    /// here is followed wherever it ends.</param>
    public ButtonEdges Fold(IEnumerable<(bool Down, bool OverWindow)> changes)
    {
        var released = false;
        var clicks = 0;
        var pressedNow = false;
        foreach (var (down, overWindow) in changes)
        {
            if (down == IsDown || (down && !overWindow)) continue;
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
