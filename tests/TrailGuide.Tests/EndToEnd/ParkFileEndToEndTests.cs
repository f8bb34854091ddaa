/*
 * Builds a small asset root from three sample tables and a park file, starts the program on it in
 * a virtual display, and looks for a window by the title that file gives. The program and the
 * search must overlap, because the window exists only while the program runs its 300 frames.
 */
namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program on a park's own root titles its window as the park file says.</summary>
public sealed class ParkFileEndToEndTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-park-e2e-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_window_takes_the_parks_own_title()
    {
        var assets = Directory.CreateDirectory(Path.Combine(folder, "assets")).FullName;
        foreach (var table in new[] { "BASE_TAB.csv", "MEDIA.csv", "ROUTE.csv" }) File.Copy(Path.Combine(SampleContent.RequiredFolder, table), Path.Combine(assets, table));
        // The columns are split by tabs despite the file's extension. The two languages have
        // different titles, so the search below matches only the Italian one.
        File.WriteAllText(Path.Combine(assets, "PARK.csv"), "key\tit\ten\nhomeTitle\tParco delle Cime\tPeaks Park\nwindowTitle\tParco delle Cime\tPeaks Park\n");
        using var display = XvfbServer.Start(1280, 1024);

        var run = Task.Run(() => DesktopProgram.Run(
            ["--assets", assets, "--location", "none", "--grant", "location", "--camera", "none", "--frames", "300"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" }, TimeSpan.FromSeconds(60)));
        // With --sync the search waits until a matching window appears, so it may start before the
        // program has opened one.
        var windows = ExternalTool.Run(display.Display, "xdotool", "search", "--sync", "--name", "^Parco delle Cime$");
        var result = await run;

        Assert.NotEmpty(windows.Trim());
        Assert.True(result.ExitCode == 0, result.Output);
    }
}
