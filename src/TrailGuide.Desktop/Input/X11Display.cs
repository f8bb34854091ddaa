using System.Runtime.InteropServices;

namespace TrailGuide.Desktop.Input;

/// <summary>
/// A connection of the app's own to the X display the window opens on. It is opened before the window: Raylib
/// crashes inside InitWindow when GLFW finds no display, and the raw button listener needs it from the first click.
/// </summary>
internal sealed class X11Display : IDisposable
{
    private const int TryAgain = 11;
    private const int Attempts = 25;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(20);

    private X11Display(nint handle) => Handle = handle;

    public nint Handle { get; }

    /// <summary>The display DISPLAY names; null when there is none or X's library is missing.</summary>
    public static unsafe X11Display? Open()
    {
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var handle = X11Native.OpenDisplay(null);
                if (handle != 0) return new X11Display(handle);
                // A busy server turns connections away for a moment when its queue of new ones is full.
                if (Marshal.GetLastPInvokeError() != TryAgain || attempt == Attempts) return null;
                Thread.Sleep(Pause);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void Dispose() => X11Native.CloseDisplay(Handle);
}
