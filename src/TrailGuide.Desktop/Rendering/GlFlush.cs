using System.Runtime.InteropServices;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// OpenGL's glFlush, which raylib does not wrap: it sets the GPU, or a software renderer's threads, to work on the
/// commands given so far and returns at once, so the main thread can go on while the frame becomes pixels, instead
/// of waiting for all of it in the buffer swap. Where the GL library is not found it does nothing, and the swap
/// does that work as before.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Run()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
