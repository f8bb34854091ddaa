using System.Runtime.InteropServices;
using static TrailGuide.Desktop.Input.X11Native;

namespace TrailGuide.Desktop.Input;

/// <summary>
/// Tells when the X server has left the window's picture stale: part of it uncovered (Expose), or its size changed
/// (ConfigureNotify). Without a compositor the server keeps no copy of a covered window, so what the app drew there
/// is gone until it draws again. Listens on an X connection of its own, apart from the raw button listener's queue.
/// </summary>
internal sealed unsafe class X11Exposures : IDisposable
{
    // Frames between two searches for the window while it is not found, each a walk of the window tree.
    private const int SearchEvery = 60;

    private readonly X11Display connection;
    private readonly X11OwnWindow ownWindow;
    private CULong? watched;
    private int untilSearch;
    private (int Width, int Height) size;

    private X11Exposures(X11Display connection)
    {
        this.connection = connection;
        ownWindow = new X11OwnWindow(connection.Handle);
    }

    /// <summary>A watch on the display DISPLAY names; null where there is none.</summary>
    public static X11Exposures? Open() => X11Display.Open() is { } connection ? new X11Exposures(connection) : null;

    /// <summary>Whether the window's picture went stale since the last call. Call it once a frame, with the window's size.</summary>
    public bool TakeStale(int width, int height)
    {
        if (watched is null && !Watch(width, height)) return false;
        var stale = false;
        XEvent xEvent;
        while (Pending(connection.Handle) > 0)
        {
            NextEvent(connection.Handle, &xEvent);
            if (xEvent.Type == Expose)
            {
                stale = true;
            }
            else if (xEvent.Type == ConfigureNotify && (((XConfigureEvent*)&xEvent)->Width, ((XConfigureEvent*)&xEvent)->Height) is var configured && configured != size)
            {
                size = configured;
                stale = true;
            }
        }

        return stale;
    }

    public void Dispose() => connection.Dispose();

    private bool Watch(int width, int height)
    {
        if (untilSearch-- > 0) return false;
        untilSearch = SearchEvery;
        if (ownWindow.Window(width, height) is not { } window) return false;
        var trap = X11ErrorTrap.Begin(connection.Handle);
        SelectInput(connection.Handle, window, new CLong((nint)(ExposureMask | StructureNotifyMask)));
        if (!trap.End()) return false;
        watched = window;
        size = (width, height);
        return true;
    }
}
