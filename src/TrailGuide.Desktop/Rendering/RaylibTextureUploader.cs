using System.Runtime.InteropServices;
using Raylib_cs;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Rendering;

/// <summary>Uploads pictures as mipmapped textures, so photos shrunk to a thumbnail stay smooth.</summary>
internal sealed unsafe class RaylibTextureUploader : ITextureUploader<Texture2D>
{
    public Texture2D Upload(Picture picture)
    {
        var length = (nuint)MipmapChain.ByteCount(picture.Width, picture.Height);
        var chain = (byte*)NativeMemory.Alloc(length);
        try
        {
            MipmapChain.Build(picture.Pixels, picture.Width, picture.Height, new Span<byte>(chain, checked((int)length)));
            var image = new Raylib_cs.Image
            {
                Data = chain,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = MipmapChain.LevelCount(picture.Width, picture.Height),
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
