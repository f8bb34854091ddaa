using System.Diagnostics;
using Raylib_cs;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Desktop.Input;

/// <summary>
/// Reads each frame's mouse, touch and keys. Touch screens reach a desktop window as the left mouse button
/// (GLFW has no touch events of its own). Raylib keeps only the buttons' state at each poll, so where the X
/// server reports raw button events every press and release is taken from those instead, and a tap between
/// two frames still clicks; elsewhere the buttons are read as Raylib polled them. Keys come from Raylib's
/// queue of pressed keys, which keeps quick taps; back keys tapped twice before one poll go back twice, one a frame.
/// </summary>
internal sealed class RaylibInputReader : IDisposable
{
    private static readonly TimeSpan ChordSpan = TimeSpan.FromSeconds(1);

    private readonly AppLog log;
    private readonly X11Display? connection;
    private readonly ButtonChangeFolder primary = new();
    private readonly List<RawButtonChange> changes = [];
    private readonly X11OwnWindow? ownWindow;
    private X11RawButtons? raw;
    private bool rawPressSeen;
    private int backsWaiting;
    private long shiftSeen;
    private long controlSeen;
    private long altSeen;

    /// <param name="connection">The app's own connection to the window's display, which the reader then owns; null where there is no X.</param>
    public RaylibInputReader(AppLog log, X11Display? connection)
    {
        this.log = log;
        this.connection = connection;
        var reason = "the window is not on an X display";
        raw = connection is null ? null : X11RawButtons.TryOpen(connection, out reason);
        ownWindow = connection is null ? null : new X11OwnWindow(connection.Handle);
        if (raw is null) log.Info($"Clicks are read once a frame: {reason}");
    }

    /// <summary>Call once the window is open; a window not found yet (it may still be taking its size) is looked for again at clicks.</summary>
    public void WatchWindow()
    {
        if (raw is { IsWatching: false } && ownWindow!.Window(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) is { } window) raw.Watch(window);
    }

    /// <summary>Call once a frame, right after Raylib polled the window's events.</summary>
    public WindowInputSample Read()
    {
        var inWindow = Raylib.IsCursorOnScreen();
        var (backs, quitChord, keys) = KeysTapped();
        backsWaiting += backs;
        var back = backsWaiting > 0;
        if (back) backsWaiting--;
        var sample = new WindowInputSample
        {
            PointerPosition = Raylib.GetMousePosition(),
            Wheel = Raylib.GetMouseWheelMove(),
            PointerInWindow = inWindow,
            BackPressed = back,
            QuitChord = quitChord,
            Keys = keys,
        };
        return raw is not null && FromRawEvents(sample, inWindow) is { } fromRaw ? fromRaw : Polled(sample);
    }

    public void Dispose()
    {
        raw?.Dispose();
        connection?.Dispose();
    }

    private WindowInputSample? FromRawEvents(WindowInputSample sample, bool inWindow)
    {
        changes.Clear();
        raw!.Drain(changes);
        rawPressSeen |= changes.Exists(change => change is { Button: RawButton.Primary, Down: true });
        if (!rawPressSeen && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // Giving up here on a press that was only slow to arrive would lose every quick click after it.
            raw.DrainAfterRoundTrip(changes);
            rawPressSeen = changes.Exists(change => change is { Button: RawButton.Primary, Down: true });
        }

        if (!rawPressSeen && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // A server can offer the extension and still send nothing (some nested or remote displays).
            log.Info("Clicks are read once a frame: the X server sends no raw button events");
            raw.Dispose();
            raw = null;
            return null;
        }

        // The window's own motion events may not be polled yet when a press comes in on the raw connection, so
        // a quick click right after a move would land where the pointer was before; the server knows where it is,
        // and which program's window is on top there.
        if (changes.Exists(change => change.Button == RawButton.Primary) && raw.Pointer() is { } pointer)
        {
            WatchWindow();
            var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            sample = sample with { PointerPosition = pointer.Position - Raylib.GetWindowPosition() };
            var inRectangle = sample.PointerPosition is { X: >= 0, Y: >= 0 } at && at.X < width && at.Y < height;
            inWindow = inRectangle && (ownWindow!.IsTopLevel(pointer.TopLevel, width, height) ?? true);
            sample = sample with { PointerInWindow = inWindow };
        }

        // Where the server told whether the pointer was over the window at the change, that counts, not where it is now.
        var edges = primary.Fold(changes.Where(change => change.Button == RawButton.Primary).Select(change => (change.Down, change.OverWindow ?? inWindow)));
        // Raylib keeps only the last wheel step of a frame; a touchpad's smooth scrolling may come without steps.
        var wheelSteps = inWindow ? changes.Count(change => change.Button == RawButton.WheelUp) - changes.Count(change => change.Button == RawButton.WheelDown) : 0;
        return sample with
        {
            Wheel = wheelSteps != 0 ? wheelSteps : sample.Wheel,
            Pressed = edges.Pressed,
            Held = edges.Held,
            Released = edges.Released,
            QuickClicks = edges.QuickClicks,
            BackPressed = sample.BackPressed || changes.Exists(change => change is { Button: RawButton.Back, Down: true } && (change.OverWindow ?? inWindow)),
        };
    }

    private static WindowInputSample Polled(WindowInputSample sample) => sample with
    {
        Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
        Held = Raylib.IsMouseButtonDown(MouseButton.Left),
        Released = Raylib.IsMouseButtonReleased(MouseButton.Left),
        // X11 reports the thumb "back" button as GLFW's fourth button, which Raylib calls Side.
        BackPressed = sample.BackPressed || Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back),
    };

    // A chord typed quickly may be split over two polls and released again by the second, so a modifier counts for the
    // key after it when it was pressed or held at most a second before: Ctrl and Alt for the Q, Shift for the next key
    // alone (a scripted Shift+Tab is pressed and released before the frame polls, or across two of them).
    private (int Backs, bool QuitChord, List<KeyPress> Keys) KeysTapped()
    {
        var backs = 0;
        var q = false;
        var keys = new List<KeyPress>();
        var now = Stopwatch.GetTimestamp();
        var shiftHeld = Held(KeyboardKey.LeftShift, KeyboardKey.RightShift);
        if (shiftHeld) shiftSeen = now;
        if (Held(KeyboardKey.LeftControl, KeyboardKey.RightControl)) controlSeen = now;
        if (Held(KeyboardKey.LeftAlt, KeyboardKey.RightAlt)) altSeen = now;
        for (int key; (key = Raylib.GetKeyPressed()) != 0;)
        {
            if (key is (int)KeyboardKey.Escape or (int)KeyboardKey.Backspace) backs++;
            if (key is (int)KeyboardKey.LeftShift or (int)KeyboardKey.RightShift) shiftSeen = now;
            if (key is (int)KeyboardKey.LeftControl or (int)KeyboardKey.RightControl) controlSeen = now;
            if (key is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt) altSeen = now;
            q |= key == (int)KeyboardKey.Q;
            if (KeyOf((KeyboardKey)key) is not { } pressed) continue;
            keys.Add(new KeyPress(pressed, Recent(shiftSeen, now)));
            if (!shiftHeld) shiftSeen = 0;
        }

        // A key held down moves the focus on as the system repeats it.
        foreach (var held in Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(held)) keys.Add(new KeyPress(KeyOf(held)!.Value, shiftHeld));
        }

        return (backs, q && Recent(controlSeen, now) && Recent(altSeen, now), keys);
    }

    private static bool Recent(long seen, long now) => seen != 0 && Stopwatch.GetElapsedTime(seen, now) <= ChordSpan;

    private static bool Held(KeyboardKey left, KeyboardKey right) => Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right);

    private static readonly KeyboardKey[] Repeating = [KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right];

    private static Key? KeyOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        _ => null,
    };
}
