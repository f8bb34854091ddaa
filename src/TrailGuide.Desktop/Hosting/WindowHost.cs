using System.Diagnostics;
using Raylib_cs;
using TrailGuide.Desktop.Input;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform;
using TrailGuide.Platform.Startup;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Hosting;

/// <summary>The app in a Raylib window: input in, one runtime frame, the tree drawn, 60 times a second.</summary>
internal static class WindowHost
{
    public const string Title = "TrailGuide";

    // A long stall (a window drag, a debugger) should not fire every timer and wait at once.
    private const float LongestFrameSeconds = 0.25f;

    public static int Run(ScreenRegistry screens, AppServices services, LaunchOptions options, IReadOnlyList<IComponentPainter> painters, Stopwatch sinceStart)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            services.Log.Error("The window could not be opened (is there a display?)");
            return 1;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            using var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));
            using var runtime = new AppRuntime(screens, services);
            using var textures = new TextureCache<Texture2D>(runtime, new RaylibTextureUploader());
            var renderer = new UiRenderer(runtime, fonts, textures, painters);
            RunFrames(runtime, renderer, options, sinceStart);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void RunFrames(AppRuntime runtime, UiRenderer renderer, LaunchOptions options, Stopwatch sinceStart)
    {
        runtime.Start(Screens.TrailGuideScreens.FirstScreen);
        Map.ChosenRoute.Apply(runtime, options.Route);
        var sequence = new LaunchSequence(runtime, options.Screen, options.Frames, () => sinceStart.Elapsed);
        var input = new WindowInputMapper();
        while (true)
        {
            var closing = Raylib.WindowShouldClose();
            var scaler = new CanvasScaler(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.SetCanvasSize(scaler.CanvasSize);
            runtime.RunFrame(Math.Min(Raylib.GetFrameTime(), LongestFrameSeconds), input.Map(RaylibInputReader.Read(), scaler));
            sequence.FrameRan();
            var last = closing || sequence.Finished;

            Raylib.BeginDrawing();
            renderer.Draw(scaler);
            if (last && options.Screenshot is { } path) Screenshot.Save(path, runtime.Log);
            Raylib.EndDrawing();
            if (last) return;
        }
    }
}
