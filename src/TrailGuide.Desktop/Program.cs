using TrailGuide.Desktop.Checking;
using TrailGuide.Desktop.Hosting;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop;

internal static class Program
{
    // The app, then one line a subcommand: its options' table and what runs it.
    private static readonly ProgramCommandLine CommandLine = ProgramCommandLine.Of(LaunchOptionsParser.Table, RunApp)
        .Subcommand(CheckOptionsParser.Table, CheckCommand.Run);

    public static int Main(string[] args) => CommandLine.Run(args, Console.Out, Console.Error);

    private static int RunApp(LaunchOptions options)
    {
        NativeHeap.ReturnLargeBlocks();
        using var driver = options.Headless ? null : GlDriverPreload.Start();
        StartupJitProfile.Start();
        CodeWarmUp.Start(typeof(Program).Assembly, typeof(LaunchOptions).Assembly);
        var painters = PainterRegistry.BuiltIn().Add(new MapPainter()).Add(new Field.CameraPlanePainter());
        return DesktopApp.Run(options, painters, driver);
    }
}
