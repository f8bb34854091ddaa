namespace TrailGuide.Platform.Ui.Pictures;

/// <summary>Turns pictures into the graphics device's textures and frees them; the desktop's is OpenGL through Raylib.</summary>
public interface ITextureUploader<TTexture>
{
    TTexture Upload(Picture picture);

    void Release(TTexture texture);
}
