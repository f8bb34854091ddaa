using System.Runtime.InteropServices;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap, found in the system's GL library. Where it or a call is not found,
/// <see cref="Flush"/> does nothing (the buffer swap then does that work), and <see cref="CanUpdateLevels"/> and
/// <see cref="CanSwizzle"/> are false.
/// </summary>
internal static unsafe class OpenGl
{
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly nint Library = Open();
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)Find("glFlush");
    private static readonly delegate* unmanaged<int, uint, void> GlBindTexture = (delegate* unmanaged<int, uint, void>)Find("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int*, void> GlTexParameteriv =
        (delegate* unmanaged<int, int, int*, void>)Find("glTexParameteriv");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> GlTexSubImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexSubImage2D");

    /// <summary>Whether <see cref="ReadAsWhiteWithAlpha"/> can be called.</summary>
    public static bool CanSwizzle => GlBindTexture != null && GlTexParameteriv != null;

    /// <summary>Whether <see cref="UpdateLevel"/> can be called.</summary>
    public static bool CanUpdateLevels => GlTexSubImage2D != null;

    /// <summary>
    /// Sets the GPU, or a software renderer's threads, to work on the commands given so far and returns at once, so the
    /// main thread can go on while the frame becomes pixels instead of waiting for all of it in the buffer swap.
    /// </summary>
    public static void Flush()
    {
        if (GlFlush != null) GlFlush();
    }

    /// <summary>Has a one-channel texture sampled as white with its channel as the alpha, as coverage is drawn.</summary>
    public static void ReadAsWhiteWithAlpha(uint texture)
    {
        var swizzle = stackalloc int[] { One, One, One, Red };
        GlBindTexture(Texture2D, texture);
        GlTexParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        GlBindTexture(Texture2D, 0);
    }

    /// <summary>Replaces a part of one mipmap level of the bound 2D texture with RGBA <paramref name="pixels"/>, row after row.</summary>
    public static void UpdateLevel(int level, int x, int y, int width, int height, ReadOnlySpan<byte> pixels)
    {
        fixed (byte* data = pixels) GlTexSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, data);
    }

    private static nint Open()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var handle) ? handle : 0;
    }

    private static nint Find(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;
}
