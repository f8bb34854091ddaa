/*
 * Run opens the window, builds what draws into it and closes it again, while RunFrames holds the
 * loop. A pass of the loop sizes the canvas, steps the runtime with the mapped input, draws, and
 * ends with EndDrawing, where Raylib swaps the buffers, waits and polls the next events. The loop
 * ends when the window is asked to close or the launch sequence is finished, in both cases after
 * that frame is drawn. Run returns 1 when there is no window and 0 after the loop.
 */
using System.Diagnostics;
using Raylib_cs;
using TrailGuide.Desktop.Diagnostics;
using TrailGuide.Desktop.Input;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform;
using TrailGuide.Platform.Diagnostics;
using TrailGuide.Platform.Startup;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Desktop.Hosting;

/// <summary>The app in a Raylib window: input in, one runtime frame, the tree drawn, 60 times a second.</summary>
internal static class WindowHost
{
    public const string Title = "TrailGuide";

    private const string NoWindow = "The window could not be opened (is there a display?)";

    // A long stall (a window drag, a debugger) should not fire every timer and wait at once.
    private const float LongestFrameSeconds = 0.25f;

    public static int Run(ScreenRegistry screens, AppServices services, LaunchOptions options, IReadOnlyList<IComponentPainter> painters, Stopwatch sinceStart)
    {
        if (!DisplayProbe.CanOpenDisplay())
        {
            services.Log.Error(NoWindow);
            return 1;
        }

        // Both before the window opens: GLFW's first messages reach the log, and the first clicks are kept.
        RaylibLog.RouteTo(services.Log);
        using var reader = new RaylibInputReader(services.Log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        // InitWindow returns nothing, so success has to be asked for. This return lies outside the
        // try, so CloseWindow is not called for a window that never opened.
        if (!Raylib.IsWindowReady())
        {
            services.Log.Error(NoWindow);
            return 1;
        }

        // The using variables inside are disposed in reverse order (textures, runtime, fonts)
        // before the finally closes the window, because freeing GPU resources needs its OpenGL
        // context.
        try
        {
            // By default Raylib takes Escape as a request to close the window; the input reader
            // treats that key as "back".
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            else MonitorFit.Apply(options.Width, options.Height, services.Log);
            using var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));
            using var runtime = new AppRuntime(screens, services);
            using var textures = new TextureCache<Texture2D>(runtime, new RaylibTextureUploader());
            var renderer = new UiRenderer(runtime, fonts, textures, painters);
            RunFrames(runtime, renderer, reader, options, sinceStart);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void RunFrames(AppRuntime runtime, UiRenderer renderer, RaylibInputReader reader, LaunchOptions options, Stopwatch sinceStart)
    {
        var loopStart = Stopwatch.StartNew();
        var stats = options.Stats ? new RunStatistics() : null;
        runtime.Start(Screens.TrailGuideScreens.FirstScreen);
        ChosenRoute.Apply(runtime, options.Route);
        var sequence = new LaunchSequence(runtime, options.Screen, options.Frames, () => sinceStart.Elapsed);
        var input = new WindowInputMapper();
        for (var frame = 0; ; frame++)
        {
            stats?.StartFrame();
            var closing = Raylib.WindowShouldClose();
            var scaler = new CanvasScaler(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.SetCanvasSize(scaler.CanvasSize);
            // A 2 second stall counts as 0.25 s, while an ordinary frame of about 0.017 s passes
            // unchanged. The pointer is mapped with the same scaler that sized the canvas and
            // later draws it.
            runtime.RunFrame(Math.Min(Raylib.GetFrameTime(), LongestFrameSeconds), input.Map(reader.Read(), scaler));
            sequence.FrameRan();
            var last = closing || sequence.Finished;

            Raylib.BeginDrawing();
            renderer.Draw(scaler);
            if (stats is not null)
            {
                // The drawing commands are handed to the GPU here, not in the wait for the display that follows.
                Rlgl.DrawRenderBatchActive();
                stats.EndFrameWork();
            }

            // Saved before EndDrawing swaps the buffers, while the finished frame is still the one
            // being drawn to.
            if (last && options.Screenshot is { } path) Screenshot.Save(path, runtime.Log);
            Raylib.EndDrawing();
            if (frame == 0) stats?.FrameShown(RunStatistics.SinceProcessStart(), loopStart.Elapsed);
            if (last) break;
        }

        if (stats is not null) StatsReport.Write(stats, runtime.Log);
    }
}
