using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static TrailGuide.Desktop.Input.X11Native;

namespace TrailGuide.Desktop.Input;

/// <summary>
/// Xlib's own handler ends the process on any error a request causes, such as asking about a window another
/// program has just closed; between <see cref="Begin"/> and <see cref="End"/> errors are only noted. The handler
/// is the whole process's, so a trap lasts only as long as the few requests it covers, on the main thread.
/// </summary>
internal sealed unsafe class X11ErrorTrap
{
    private static bool failed;

    private readonly nint display;
    private readonly nint previous;

    private X11ErrorTrap(nint display, nint previous)
    {
        this.display = display;
        this.previous = previous;
    }

    public static X11ErrorTrap Begin(nint display)
    {
        failed = false;
        return new X11ErrorTrap(display, SetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError));
    }

    /// <summary>Waits until the server has handled the requests since <see cref="Begin"/>, puts the handler back, and tells whether none failed.</summary>
    public bool End()
    {
        Sync(display, 0);
        SetErrorHandler(previous);
        return !failed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        failed = true;
        return 0;
    }
}
