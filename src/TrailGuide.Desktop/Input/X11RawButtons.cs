using System.Runtime.InteropServices;
using static TrailGuide.Desktop.Input.X11Native;

namespace TrailGuide.Desktop.Input;

/// <summary>
/// Every press and release of the mouse buttons and touches, in order, as the X server reports them to any
/// client that asks (XInput 2 raw events, on an X connection of our own). GLFW only keeps each button's
/// state at the moment it polls, so a press and release between two polls leave no trace there.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int LeftButton = 1;

    // X reports each wheel step as a click of button 4 (up) or 5 (down).
    private const int WheelUpButton = 4;
    private const int WheelDownButton = 5;

    // X numbers the thumb buttons from 8; GLFW, and so Raylib, read 8 as "side" and 11 as "back".
    private const int SideButton = 8;
    private const int BackButton = 11;

    private readonly nint display;
    private readonly int opcode;
    private int? emulatingTouch;
    private CULong? watched;
    private bool? overWindow;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Listens on the app's own connection to the window's display; null, with the reason, where XInput 2.1 is not there.</summary>
    public static X11RawButtons? TryOpen(X11Display connection, out string reason)
    {
        try
        {
            return Open(connection.Handle, out reason);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"the X input libraries are missing ({exception.Message})";
            return null;
        }
    }

    /// <summary>
    /// Follows the pointer in and out of the app's window on this connection, in step with the button events, so a
    /// press is judged by where the pointer was when it was made, not a frame later: by then a window that lay
    /// over the app may have closed, or one may have opened over it.
    /// </summary>
    public void Watch(CULong window)
    {
        var trap = X11ErrorTrap.Begin(display);
        SelectInput(display, window, new CLong((nint)(EnterWindowMask | LeaveWindowMask)));
        if (trap.End()) watched = window;
    }

    public bool IsWatching => watched is not null;

    /// <summary>Appends the changes since the last call, oldest first. Call it right after the window polled its events.</summary>
    public void Drain(List<RawButtonChange> changes)
    {
        XEvent xEvent;
        while (Pending(display) > 0)
        {
            NextEvent(display, &xEvent);
            if (xEvent.Type is EnterNotify or LeaveNotify)
            {
                Crossed((XCrossingEvent*)&xEvent);
                continue;
            }

            var cookie = (XGenericEventCookie*)&xEvent;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || GetEventData(display, cookie) == 0) continue;
            try
            {
                if (Read(cookie->EvType, ((XIRawEvent*)cookie->Data)->Detail) is { } change) changes.Add(change);
            }
            finally
            {
                FreeEventData(display, cookie);
            }
        }
    }

    /// <summary>
    /// Like <see cref="Drain"/>, after a round trip to the server: every event it made before that is then here, however
    /// late it sent this connection its share (the raw event of a press comes before the window's own, but may be sent after it).
    /// </summary>
    public void DrainAfterRoundTrip(List<RawButtonChange> changes)
    {
        Sync(display, 0);
        Drain(changes);
    }

    /// <summary>
    /// Where the pointer is on the screen now, as the X server knows it, and the top-level window it is over (the
    /// topmost at that point, whichever program's); null when it is on another screen.
    /// </summary>
    public (System.Numerics.Vector2 Position, CULong TopLevel)? Pointer() =>
        QueryPointer(display, DefaultRootWindow(display), out _, out var child, out var x, out var y, out _, out _, out _) != 0 ? (new System.Numerics.Vector2(x, y), child) : null;

    /// <summary>Stops listening (an empty mask ends the selection); the connection stays its owner's.</summary>
    public void Dispose()
    {
        var none = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 0, Mask = null };
        XISelectEvents(display, DefaultRootWindow(display), &none, 1);
        Sync(display, 1);
    }

    private static X11RawButtons? Open(nint display, out string reason)
    {
        if (QueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
        {
            reason = "the X server has no XInput extension";
            return null;
        }

        // 2.1 delivers raw events during the window's own implicit grab, which a release needs; 2.2 adds touches.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            reason = $"the X server's XInput is {major}.{minor}, older than 2.1";
            return null;
        }

        if (!Select(display, touches: major > 2 || minor >= 2))
        {
            reason = "the X server refused raw button events";
            return null;
        }

        reason = "";
        return new X11RawButtons(display, opcode);
    }

    private static bool Select(nint display, bool touches)
    {
        var bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        SetBit(bits, XIRawButtonPress);
        SetBit(bits, XIRawButtonRelease);
        if (touches)
        {
            SetBit(bits, XIRawTouchBegin);
            SetBit(bits, XIRawTouchEnd);
        }

        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        var trap = X11ErrorTrap.Begin(display);
        XISelectEvents(display, DefaultRootWindow(display), &mask, 1);
        return trap.End();
    }

    // Moving into a window of the app's own window does not take the pointer off it.
    private void Crossed(XCrossingEvent* crossing)
    {
        if (watched is not { } window || crossing->Window.Value != window.Value) return;
        if (crossing->Type == LeaveNotify && crossing->Detail == NotifyInferior) return;
        overWindow = crossing->Type == EnterNotify;
    }

    private static void SetBit(byte* bits, int eventType) => bits[eventType >> 3] |= (byte)(1 << (eventType & 7));

    private RawButtonChange? Read(int type, int detail)
    {
        switch (type)
        {
            case XIRawButtonPress or XIRawButtonRelease when detail == LeftButton:
                return new RawButtonChange(RawButton.Primary, type == XIRawButtonPress, overWindow);
            case XIRawButtonPress or XIRawButtonRelease when detail is SideButton or BackButton:
                return new RawButtonChange(RawButton.Back, type == XIRawButtonPress, overWindow);
            case XIRawButtonPress when detail == WheelUpButton:
                return new RawButtonChange(RawButton.WheelUp, true);
            case XIRawButtonPress when detail == WheelDownButton:
                return new RawButtonChange(RawButton.WheelDown, true);
            // The server lets the first finger down act as the left button, as GLFW sees it.
            case XIRawTouchBegin when emulatingTouch is null:
                emulatingTouch = detail;
                return new RawButtonChange(RawButton.Primary, true);
            case XIRawTouchEnd when emulatingTouch == detail:
                emulatingTouch = null;
                return new RawButtonChange(RawButton.Primary, false);
            default:
                return null;
        }
    }
}
