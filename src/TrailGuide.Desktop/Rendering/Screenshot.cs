using Raylib_cs;
using TrailGuide.Platform.Log;

namespace TrailGuide.Desktop.Rendering;

/// <summary>Saves what has been drawn this frame; call before the frame is shown, while the back buffer still holds it.</summary>
internal static class Screenshot
{
    public static void Save(string path, AppLog log)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) log.Info($"Screenshot saved to {path}");
            else log.Error($"Could not write the screenshot {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
