using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.Ui.Focus;

/// <summary>
/// The keyboard focus: Tab and Shift+Tab, or the arrows, move it over the controls of the screen (or of the panel
/// that covers it) in reading order, round from the last to the first; Enter and Space use the control, which may
/// take other keys too (a slider takes left and right); a letter presses the button it is the shortcut of. A new
/// screen or panel puts the focus on its first control, and a panel that closes gives it back where it was. The
/// ring that shows it appears with the first key and goes when the pointer is used; that first key shows the ring
/// where the focus is rather than moving it. Moving into a scrolling list scrolls the control into view. Until the
/// visitor moves it, a focus placed by a new screen follows the screen's first control as its lists fill in.
/// </summary>
public sealed class FocusNavigator(AppRuntime runtime)
{
    /// <summary>Room kept between a control scrolled into view and its list's edge.</summary>
    public const float ScrollMargin = 24;

    /// <summary>Frames after a new screen or panel during which its first control is looked for again every frame.</summary>
    public const int SettlingFrames = 60;

    private readonly Dictionary<ScreenObject, IFocusTarget> kept = [];
    private ScreenObject? scope;

    // The focus is where the scope's opening put it, not where the visitor did; framesPlaced counts since then.
    private bool placed;
    private int framesPlaced;
    private int generation;

    public IFocusTarget? Focused { get; private set; }

    /// <summary>Whether the ring shows: a key has been used since the pointer last was.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The control the ring is drawn around, or null while it does not show.</summary>
    public IFocusTarget? RingTarget => RingShown && Focused is not null && IsLive(Focused) ? Focused : null;

    /// <summary>Takes the frame's presses and keys; call before the components run.</summary>
    public void Dispatch(InputFrame input)
    {
        foreach (var pointer in input.Pointer)
        {
            if (pointer.Action != PointerAction.Down) continue;
            RingShown = false;
            if (HitTester.FindTarget(runtime.Roots, pointer.Position) is IFocusTarget { CanFocus: true } pressed) Focus(pressed, scroll: false);
        }

        if (input.Keys.Count == 0) return;
        Refresh(keyPressed: true);
        foreach (var key in input.Keys)
        {
            Handle(key);
            // A key may have opened or closed a panel.
            Refresh(keyPressed: true);
        }
    }

    /// <summary>Follows what the frame changed (a new screen, a panel, controls that came or went) while the ring shows; call at the end of a frame.</summary>
    public void FrameEnded()
    {
        if (runtime.ScreenGeneration != generation)
        {
            generation = runtime.ScreenGeneration;
            Forget();
        }

        if (!RingShown) return;
        framesPlaced++;
        Refresh(keyPressed: false);
    }

    /// <summary>The controls the focus moves over now, in order.</summary>
    public List<IFocusTarget> Order() => [.. ReadingOrder.Of(FocusScope.Of(runtime)).Where(target => target.CanFocus)];

    private void Handle(KeyPress key)
    {
        if (key.Key >= Key.A)
        {
            if (!key.Shift) PressShortcut(key.Key);
            return;
        }

        var revealing = !RingShown;
        RingShown = true;
        placed = false;
        var uses = key.Key is Key.Enter or Key.Space;
        if (revealing && !uses) return;
        if (Focused is not null && Focused.KeyPressed(key)) return;
        if (uses) return;
        var backwards = key.Key is Key.Up or Key.Left || (key.Key == Key.Tab && key.Shift);
        Move(backwards ? -1 : 1);
    }

    private void Move(int step)
    {
        var order = Order();
        if (order.Count == 0) return;
        var at = Focused is null ? -1 : order.IndexOf(Focused);
        var next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : (at + step + order.Count) % order.Count;
        Focus(order[next], scroll: true);
    }

    private void PressShortcut(Key key)
    {
        var shortcut = FocusScope.Of(runtime).GetComponentsInChildren<Button>().FirstOrDefault(button => button.Shortcut == key && button.Interactable && button.IsActive);
        shortcut?.OnClick.Invoke();
    }

    // A new scope (screen or panel) starts on its first control, or where the focus was when it was left.
    private void Refresh(bool keyPressed)
    {
        var now = FocusScope.Of(runtime);
        if (now == scope && Focused is { } focused && IsLive(focused) && IsWithin(focused, now))
        {
            if (!placed || (!keyPressed && framesPlaced >= SettlingFrames)) return;
            Focused = Order().FirstOrDefault() ?? focused;
            kept[now] = Focused;
            return;
        }

        Forget();
        scope = now;
        var back = kept.GetValueOrDefault(now);
        placed = back is null || !IsLive(back) || !IsWithin(back, now);
        Focused = placed ? Order().FirstOrDefault() : back;
        framesPlaced = 0;
        if (Focused is not null) kept[now] = Focused;
    }

    // What a screen that has gone held is let go with it.
    private void Forget()
    {
        foreach (var gone in kept.Keys.Where(node => node.IsDestroyed).ToArray()) kept.Remove(gone);
        if (Focused is Component { IsAlive: false }) Focused = null;
        if (scope is { IsDestroyed: true }) scope = null;
    }

    private void Focus(IFocusTarget target, bool scroll)
    {
        Focused = target;
        placed = false;
        scope = FocusScope.Of(runtime);
        kept[scope] = target;
        if (scroll) ScrollIntoView(((Component)target).Object);
    }

    private static void ScrollIntoView(ScreenObject control)
    {
        for (var node = control.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ScrollList>() is not { } list) continue;
            var view = node.WorldRect;
            var rect = control.WorldRect;
            var above = view.Y + ScrollMargin - rect.Y;
            var below = rect.Bottom - (view.Bottom - ScrollMargin);
            if (above > 0 || rect.Height > view.Height - 2 * ScrollMargin) list.ScrollOffset -= above;
            else if (below > 0) list.ScrollOffset += below;
            else continue;
            list.ApplyLayout();
        }
    }

    private static bool IsLive(IFocusTarget target) => target is Component { IsActive: true };

    private static bool IsWithin(IFocusTarget target, ScreenObject ancestor)
    {
        var node = ((Component)target).Object;
        return node == ancestor || node.IsDescendantOf(ancestor);
    }
}
