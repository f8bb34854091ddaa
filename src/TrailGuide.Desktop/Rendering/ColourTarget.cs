using Raylib_cs;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Textures to draw into that have no depth buffer. Raylib's own give each one, which flat drawing never
/// reads but which a software renderer keeps in memory at four bytes a pixel, as much as the picture.
/// </summary>
internal static unsafe class ColourTarget
{
    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels to draw into; Raylib's UnloadRenderTexture frees it.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(id, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(id)) throw new InvalidOperationException($"A {width} x {height} texture could not be drawn into");
        return new RenderTexture2D { Id = id, Texture = texture };
    }
}
