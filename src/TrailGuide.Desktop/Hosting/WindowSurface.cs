using Raylib_cs;
using TrailGuide.Desktop.Input;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Desktop.Hosting;

/// <summary>
/// The frame loop in a Raylib window. Each frame it waits until the frame is due, polls the window's
/// events and maps them onto the canvas; at the end it draws the tree only when what it would show has
/// changed (or the window was resized, refocused, restored or uncovered), so an unchanged screen costs no drawing.
/// </summary>
internal sealed class WindowSurface : IFrameSurface, IDisposable
{
    private readonly AppRuntime runtime;
    private readonly RaylibInputReader reader;
    private readonly string? screenshot;
    private readonly FontLibrary fonts;
    private readonly TextureCache<Texture2D> textures;
    private readonly UiRenderer renderer;
    private readonly WindowInputMapper input = new();
    private readonly FramePacer pacer = new();
    private readonly X11Exposures? exposures;
    private readonly WindowTitle title;
    private readonly PointerVisibility? kioskPointer;
    private bool pointerShown = true;
    private CanvasScaler scaler;
    private int? drawnShown;
    private bool focused;
    private bool drawn;
    private int framesToRedraw;

    /// <param name="kiosk">A kiosk: the window cannot be closed but by the operator's chord, and the pointer shows only while a mouse moves it.</param>
    public WindowSurface(DesktopWindow window, AppRuntime runtime, string? screenshot, PainterRegistry painters, bool kiosk = false)
    {
        this.runtime = runtime;
        // Before the first screen is built, so it is laid out, and tapped in its first frame, at the window's shape.
        scaler = new CanvasScaler(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.SetWindowSize(scaler.WindowWidth, scaler.WindowHeight);
        reader = window.Input;
        exposures = window.Exposures;
        this.screenshot = screenshot;
        fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        textures = new TextureCache<Texture2D>(runtime, new RaylibTextureUploader());
        renderer = new UiRenderer(runtime, fonts, textures, painters);
        title = new WindowTitle(runtime);
        if (!kiosk) return;
        kioskPointer = new PointerVisibility();
        ShowPointer(false);
    }

    public DisplayFrame BeginFrame()
    {
        var seconds = pacer.WaitForNextFrame();
        // Polled here, once a frame and just before it is read, so what the visitor did while the loop slept is not a frame late.
        Raylib.PollInputEvents();
        scaler = new CanvasScaler(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.SetWindowSize(scaler.WindowWidth, scaler.WindowHeight);
        var sample = reader.Read();
        var frame = input.Map(sample, scaler);
        title.Follow();
        if (kioskPointer is null) return new DisplayFrame(seconds, frame, scaler.CanvasSize, Raylib.WindowShouldClose());
        ShowPointer(kioskPointer.Visible(runtime.Clock.Time, sample.PointerPosition, sample.Pressed || sample.Held || sample.Released || sample.QuickClicks > 0));
        // A window manager's close (Alt+F4) does not end a kiosk; its operator has Ctrl+Alt+Q.
        return new DisplayFrame(seconds, frame, scaler.CanvasSize);
    }

    public void EndFrame(bool last)
    {
        var shown = HashCode.Combine(renderer.Describe(scaler), Field.ShakenView.Offset(runtime));
        var screenshotNow = last && screenshot is not null;
        var disturbed = WindowWasDisturbed();
        drawn = shown != drawnShown || screenshotNow || disturbed;
        if (!drawn) return;
        drawnShown = shown;

        renderer.Prepare(scaler);
        Raylib.BeginDrawing();
        Field.ShakenView.Begin(runtime, scaler);
        renderer.Draw(scaler);
        Field.ShakenView.End();
        // The commands go to the GPU here, and the buffers are swapped in Present, without EndDrawing,
        // which would poll input a second time (losing presses) and pace the frame with a busy wait.
        Rlgl.DrawRenderBatchActive();
        OpenGl.Flush();
        if (screenshotNow) Screenshot.Save(screenshot!, runtime.Log);
    }

    public void Present()
    {
        if (drawn) Raylib.SwapScreenBuffer();
    }

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }

    private void ShowPointer(bool shown)
    {
        if (shown == pointerShown) return;
        pointerShown = shown;
        if (shown) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    // A window that was resized, refocused, restored or uncovered may show stale or no content, so it is drawn anew: in this
    // frame and the next, since the X server may tell of a new size before the window's buffer has taken it.
    private bool WindowWasDisturbed()
    {
        var nowFocused = Raylib.IsWindowFocused();
        var refocused = nowFocused && !focused;
        focused = nowFocused;
        var stale = exposures?.TakeStale(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) ?? false;
        if (refocused || stale || Raylib.IsWindowResized()) framesToRedraw = 2;
        if (framesToRedraw == 0) return false;
        framesToRedraw--;
        return true;
    }
}
