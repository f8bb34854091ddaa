using TrailGuide.Desktop.Authoring;
using TrailGuide.Desktop.Checking;
using TrailGuide.Desktop.Hosting;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Desktop.Tuning;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        GlDriverPreload? driver = null;
        StartupJitProfile? profile = null;
        // The app, then a line for each subcommand: its first word, its options' table and what runs it.
        var commandLine = ProgramCommandLine.Of(() => LaunchOptionsParser.Table, options => RunApp(options, driver, profile?.Warning))
            .Subcommand(CheckOptionsParser.Command, () => CheckOptionsParser.Table, CheckCommand.Run)
            .Subcommand(InitOptionsParser.Command, () => InitOptionsParser.Table, InitCommand.Run)
            .Subcommand(BillboardOptionsParser.Command, () => BillboardOptionsParser.Table, BillboardsCommand.Run)
            .Subcommand(BaseMapOptionsParser.Command, () => BaseMapOptionsParser.Table, BaseMapCommand.Run)
            .Subcommand(SyncOptionsParser.Command, () => SyncOptionsParser.Table, Syncing.SyncCommand.Run);
        if (!commandLine.ChoosesSubcommand(args))
        {
            // The app's start-up work that needs no option begins before the options are read, which compiles a few
            // hundred methods of the parser: the compile profile covers them, and the driver and the warm-up go meanwhile.
            NativeHeap.ReturnLargeBlocks();
            driver = GlDriverPreload.Start();
            profile = StartupJitProfile.Start();
            CodeWarmUp.Start(typeof(Program).Assembly, typeof(LaunchOptions).Assembly);
        }

        using (driver)
        using (profile)
        {
            return commandLine.Run(args, Console.Out, Console.Error);
        }
    }

    private static int RunApp(LaunchOptions options, GlDriverPreload? driver, string? startWarning)
    {
        if (options.Version)
        {
            Console.Out.WriteLine(ProgramVersion.Text);
            return ExitCodes.Ok;
        }

        // Built once the app's log and fault handler are up, so an installed folder that lost the window's
        // library says so in the log instead of aborting.
        return DesktopApp.Run(options, () => PainterRegistry.BuiltIn().Add(new MapPainter()).Add(new ElevationProfilePainter()).Add(new Field.CameraPlanePainter()), driver, startWarning);
    }
}
