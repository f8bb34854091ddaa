using System.Runtime.InteropServices;
using Raylib_cs;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Desktop.Rendering;

/// <summary>Uploads pictures as mipmapped textures, so photos shrunk to a thumbnail stay smooth; those that need no mipmaps, without.</summary>
internal sealed unsafe class RaylibTextureUploader : ITextureUploader<Texture2D>
{
    public Texture2D Upload(Picture picture) => picture.Mipmapped
        ? Load(picture.Pixels, picture.Width, picture.Height)
        : LoadSingleLevel(picture.Pixels, picture.Width, picture.Height);

    /// <summary>A trilinear, clamped texture of RGBA <paramref name="pixels"/> with mipmaps made on the CPU.</summary>
    public static Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var length = (nuint)MipmapChain.ByteCount(width, height);
        var chain = (byte*)NativeMemory.Alloc(length);
        try
        {
            var levels = new Span<byte>(chain, checked((int)length));
            MipmapChain.Build(pixels, width, height, levels);
            return LoadLevels(levels, width, height);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    /// <summary>The same texture from mipmap levels already worked out, one after another as <see cref="MipmapChain"/> lays them out.</summary>
    public static Texture2D LoadLevels(ReadOnlySpan<byte> levels, int width, int height) =>
        FromLevels(levels, width, height, MipmapChain.LevelCount(width, height), TextureFilter.Trilinear);

    private static Texture2D LoadSingleLevel(ReadOnlySpan<byte> pixels, int width, int height) =>
        FromLevels(pixels, width, height, 1, TextureFilter.Bilinear);

    private static Texture2D FromLevels(ReadOnlySpan<byte> levels, int width, int height, int levelCount, TextureFilter filter)
    {
        fixed (byte* data = levels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levelCount,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, filter);
            // Clamped, or bilinear sampling at one edge blends in the opposite edge.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Release(Texture2D texture) => Raylib.UnloadTexture(texture);
}
