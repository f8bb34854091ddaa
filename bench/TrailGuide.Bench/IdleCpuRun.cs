using System.Globalization;

namespace TrailGuide.Bench;

/// <summary>
/// What an idle screen costs a kiosk: the real program is started in a window on the home screen and on
/// the route list of the bundled sample, left alone for 3 s to settle, then its CPU time over 10 s is read
/// from outside the process. Target: under 5 % of one core. Run:
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/TrailGuide.Bench -- idle</c>.
/// </summary>
internal static class IdleCpuRun
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(10);

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) throw new InvalidOperationException("The program needs an X display: run under xvfb-run");
        Console.WriteLine($"CPU time of an idle screen over {Measured.TotalSeconds:0} s, window 540x960:");
        foreach (var screen in new[] { "Home", "Percorsi" })
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {screen,-9} {Measure(screen) * 100:0.0} % of one core (target under 5 %)"));
        }

        return 0;
    }

    private static double Measure(string screen)
    {
        using var process = ProgramRun.Start("--screen", screen, "--size", "540x960");
        try
        {
            Thread.Sleep(Settle);
            return ProgramRun.ProcessorShare(process, Measured);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
