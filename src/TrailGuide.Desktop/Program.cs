using TrailGuide.Desktop.Checking;
using TrailGuide.Desktop.Hosting;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == CheckOptionsParser.Command) return CheckCommand.Run(args[1..]);

        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args);
        }
        catch (LaunchOptionsException exception)
        {
            Console.Error.WriteLine(exception.Message);
            Console.Error.WriteLine(LaunchOptionsParser.Usage);
            return ExitCodes.BadOptions;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return ExitCodes.Ok;
        }

        NativeHeap.ReturnLargeBlocks();
        using var driver = options.Headless ? null : GlDriverPreload.Start();
        StartupJitProfile.Start();
        CodeWarmUp.Start(typeof(Program).Assembly, typeof(LaunchOptions).Assembly);
        var painters = PainterRegistry.BuiltIn().Add(new MapPainter()).Add(new Field.CameraPlanePainter());
        return DesktopApp.Run(options, painters, driver);
    }
}
