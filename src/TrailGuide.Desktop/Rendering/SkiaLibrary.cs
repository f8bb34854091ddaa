using SkiaSharp;

namespace TrailGuide.Desktop.Rendering;

/// <summary>Whether Skia's native library loads here; the decoders built on it fall back to managed ones where it does not.</summary>
internal static class SkiaLibrary
{
    /// <summary>Null when the library loads, else why it did not.</summary>
    public static string? LoadFailure()
    {
        try
        {
            using var probe = SKData.CreateCopy([0]);
            return null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            return exception.Message;
        }
    }
}
