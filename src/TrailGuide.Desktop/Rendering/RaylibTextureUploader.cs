using Raylib_cs;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Rendering;

/// <summary>Uploads pictures as mipmapped textures, so photos shrunk to a thumbnail stay smooth.</summary>
internal sealed unsafe class RaylibTextureUploader : ITextureUploader<Texture2D>
{
    public Texture2D Upload(Picture picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            // Clamped, or bilinear sampling at one edge blends in the opposite edge.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Release(Texture2D texture) => Raylib.UnloadTexture(texture);
}
