/*
 * Joins a headless host to the real renderer, so that drawing can be run without a visible window.
 * The caller steps the host and then calls Draw; nothing here advances or disposes the host. Only
 * one raylib window can be open at a time, so dispose one instance before making the next.
 */
using Raylib_cs;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Bench;

/// <summary>A hidden 540×960 window that draws a headless host's screen with the program's renderer, fonts and textures.</summary>
internal sealed class HiddenWindow : IDisposable
{
    public static readonly CanvasScaler Size = new(540, 960);

    private readonly FontLibrary fonts;
    private readonly TextureCache<Texture2D> textures;
    private readonly UiRenderer renderer;

    public HiddenWindow(HeadlessHost host, ConfigFlags flags, PainterRegistry painters)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags must be set before InitWindow, which reads them as it creates the window.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | flags);
        Raylib.InitWindow((int)Size.WindowWidth, (int)Size.WindowHeight, "TrailGuide bench");
        // Fonts and textures come after InitWindow, since uploading to the GPU needs its graphics
        // context.
        fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        textures = new TextureCache<Texture2D>(host.Runtime, new RaylibTextureUploader());
        renderer = new UiRenderer(host.Runtime, fonts, textures, painters);
    }

    /// <summary>Draws the host's last frame and swaps the buffers.</summary>
    public void Draw()
    {
        Raylib.BeginDrawing();
        renderer.Draw(Size);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // GPU resources are released while the context still exists, so the window closes last.
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
