using System.Runtime.InteropServices;
using SkiaSharp;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Decodes JPG pictures for thumbnails at a reduced scale (libjpeg-turbo's eighths), so a route card's photo
/// is never held at full size: the decode writes about a tenth of the pixels, and no full-size buffer is
/// allocated. The scaled decode goes to native memory, given back as soon as it is shrunk, so only the
/// thumbnail itself lands on the managed heap. The size declared in the header is checked against the same
/// cap as every picture before any pixel is allocated; anything else (PNG, other formats, a file Skia will
/// not read) goes the managed way.
/// </summary>
internal sealed unsafe class SkiaThumbnailDecoder : IThumbnailDecoder
{
    private SkiaThumbnailDecoder()
    {
    }

    /// <summary>The Skia decoder, or the managed one (logged) where Skia's native library does not load.</summary>
    public static IThumbnailDecoder OpenOrManaged(AppLog log)
    {
        if (SkiaLibrary.LoadFailure() is not { } failure) return new SkiaThumbnailDecoder();
        log.Warning($"Thumbnails are decoded at full size by the managed decoder: Skia did not load ({failure})");
        return ThumbnailDecoding.Managed;
    }

    public Picture Decode(byte[] bytes, string name, int width, int height)
    {
        if (!IsJpg(bytes)) return ThumbnailDecoding.Managed.Decode(bytes, name, width, height);
        var declared = PictureDecoder.AllowedSize(bytes, name);
        return Scaled(bytes, name, declared, width, height) ?? ThumbnailDecoding.Managed.Decode(bytes, name, width, height);
    }

    private static bool IsJpg(byte[] bytes) => bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xD8;

    // Decoded at the smallest of the decoder's scales that still covers the size asked for, then shrunk; null where Skia reads the file otherwise.
    private static Picture? Scaled(byte[] bytes, string name, (int Width, int Height) declared, int width, int height)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null) return null;
        var full = codec.Info;
        if ((full.Width, full.Height) != declared) return null;
        var size = full.Size;
        var scale = Math.Max((float)width / full.Width, (float)height / full.Height);
        if (scale < 1)
        {
            var scaled = codec.GetScaledDimensions(scale);
            if (scaled.Width >= Math.Min(width, full.Width) && scaled.Height >= Math.Min(height, full.Height)) size = scaled;
        }

        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var length = info.BytesSize;
        var pixels = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            return codec.GetPixels(info, (nint)pixels) == SKCodecResult.Success
                ? Thumbnail.Shrink(new ReadOnlySpan<byte>(pixels, length), size.Width, size.Height, width, height, name)
                : null;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }
}
