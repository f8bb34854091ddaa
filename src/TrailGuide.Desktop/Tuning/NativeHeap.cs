using System.Runtime.InteropServices;

namespace TrailGuide.Desktop.Tuning;

/// <summary>
/// Keeps glibc handing large native blocks (decoded pictures, textures in a software renderer) back to
/// the system when they are freed. By default each large block freed raises the size from which blocks
/// are mapped on their own, so later pictures and textures land in the heap and stay resident after use.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>Fixes glibc's mapping threshold at its default; elsewhere (or without glibc) nothing changes.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own allocator policy stands.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
