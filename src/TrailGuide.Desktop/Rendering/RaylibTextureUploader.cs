using System.Runtime.InteropServices;
using Raylib_cs;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Rendering;

/// <summary>Uploads pictures as mipmapped textures, so photos shrunk to a thumbnail stay smooth.</summary>
internal sealed unsafe class RaylibTextureUploader : ITextureUploader<Texture2D>
{
    public Texture2D Upload(Picture picture) => Load(picture.Pixels, picture.Width, picture.Height);

    /// <summary>A trilinear, clamped texture of RGBA <paramref name="pixels"/> with mipmaps made on the CPU.</summary>
    public static Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var length = (nuint)MipmapChain.ByteCount(width, height);
        var chain = (byte*)NativeMemory.Alloc(length);
        try
        {
            MipmapChain.Build(pixels, width, height, new Span<byte>(chain, checked((int)length)));
            var image = new Raylib_cs.Image
            {
                Data = chain,
                Width = width,
                Height = height,
                Mipmaps = MipmapChain.LevelCount(width, height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            // Clamped, or bilinear sampling at one edge blends in the opposite edge.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    public void Release(Texture2D texture) => Raylib.UnloadTexture(texture);
}
