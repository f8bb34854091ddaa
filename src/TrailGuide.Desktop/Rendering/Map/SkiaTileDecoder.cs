using SkiaSharp;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Desktop.Rendering.Map;

/// <summary>
/// Decodes tiles with Skia (libjpeg-turbo and libpng), about twice as fast as the managed decoder, straight
/// into a pooled buffer in the textures' RGBA layout, so no pixel array is allocated or copied per tile.
/// The size is read from the header first and an oversized tile refused before anything is decoded.
/// </summary>
internal sealed unsafe class SkiaTileDecoder : ITileDecoder
{
    private SkiaTileDecoder()
    {
    }

    /// <summary>The Skia decoder, or the managed one (logged) where Skia's native library does not load.</summary>
    public static ITileDecoder OpenOrManaged(AppLog log)
    {
        if (SkiaLibrary.LoadFailure() is not { } failure) return new SkiaTileDecoder();
        log.Warning($"Tiles are decoded by the slower managed decoder: Skia did not load ({failure})");
        return TileDecoding.Managed;
    }

    public Picture Decode(byte[] bytes, TileKey key, TilePixelPool pool)
    {
        var name = $"tile {key}";
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException($"picture {name} is not a JPG or PNG");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width < 1 || height < 1 || width > TileDecoding.MaxTileSide || height > TileDecoding.MaxTileSide)
        {
            throw new InvalidDataException($"picture {name} is {width}×{height}, larger than {TileDecoding.MaxTileSide} px a side");
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = pool.Rent(width * height * 4);
        SKCodecResult result;
        fixed (byte* target = pixels) result = codec.GetPixels(info, (nint)target);
        if (result != SKCodecResult.Success)
        {
            pool.Return(pixels);
            throw new InvalidDataException($"picture {name} is not a valid JPG or PNG: {result}");
        }

        return new Picture(width, height, pixels, name) { Mipmapped = false };
    }
}
