using System.Runtime.InteropServices;
using static TrailGuide.Desktop.Input.X11Native;

namespace TrailGuide.Desktop.Input;

/// <summary>
/// Tells whether the top-level window under the pointer is the app's own, so a click on another program's
/// window lying over the app is not taken for the app's. The app's window is the one GLFW marks with this
/// process's id (_NET_WM_PID) and the window's size; its top-level is the window manager's frame around it, if any.
/// </summary>
internal sealed unsafe class X11OwnWindow(nint display)
{
    private const int CardinalType = 6;

    private CULong? window;

    /// <summary>The app's window, looked for until found (and again after it went); null while it cannot be found.</summary>
    public CULong? Window(int width, int height)
    {
        if (window is null)
        {
            var trap = X11ErrorTrap.Begin(display);
            var found = Find(DefaultRootWindow(display), InternAtom(display, "_NET_WM_PID", 1), width, height);
            window = trap.End() ? found : null;
        }

        return window;
    }

    /// <summary>Null when the app's window cannot be found, so the caller falls back on the window's rectangle.</summary>
    public bool? IsTopLevel(CULong topLevelUnderPointer, int width, int height)
    {
        if (Window(width, height) is not { } own) return null;
        var top = TopLevelOf(own, out var ok);
        if (!ok)
        {
            // The window went (the app is closing) or moved under another parent: look again next time.
            window = null;
            return null;
        }

        return top.Value == topLevelUnderPointer.Value;
    }

    private CULong? Find(CULong root, CULong pidAtom, int width, int height)
    {
        if (pidAtom.Value == 0) return null;
        var pending = new Queue<CULong>([root]);
        while (pending.TryDequeue(out var next))
        {
            if (HasOurPid(next, pidAtom) && GetGeometry(display, next, out _, out _, out _, out var w, out var h, out _, out _) != 0 && w == width && h == height) return next;
            if (QueryTree(display, next, out _, out _, out var children, out var count) == 0) continue;
            for (var i = 0; i < count; i++) pending.Enqueue(children[i]);
            if (children is not null) Free(children);
        }

        return null;
    }

    private bool HasOurPid(CULong candidate, CULong pidAtom)
    {
        if (GetWindowProperty(display, candidate, pidAtom, 0, 1, 0, new CULong(CardinalType), out _, out var format, out var items, out _, out var data) != 0) return false;
        var ours = format == 32 && items.Value == 1 && data is not null && ((CULong*)data)->Value == (nuint)Environment.ProcessId;
        if (data is not null) Free(data);
        return ours;
    }

    // Climbs to the ancestor whose parent is the root.
    private CULong TopLevelOf(CULong own, out bool ok)
    {
        var trap = X11ErrorTrap.Begin(display);
        var current = own;
        while (QueryTree(display, current, out var root, out var parent, out var children, out _) != 0)
        {
            if (children is not null) Free(children);
            if (parent.Value == root.Value || parent.Value == 0) break;
            current = parent;
        }

        ok = trap.End();
        return current;
    }
}
