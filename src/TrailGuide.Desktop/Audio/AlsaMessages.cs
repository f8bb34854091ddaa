using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TrailGuide.Desktop.Audio;

/// <summary>
/// ALSA prints each failed step of opening a device to the terminal (dozens of "ALSA lib …" lines on a
/// machine without a sound card). The audio device's own outcome is logged by the app, so these are dropped.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, so nothing of it to silence.
        }
    }

    // ALSA's handler is variadic; the fixed arguments arrive in the same places, and the rest go unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
