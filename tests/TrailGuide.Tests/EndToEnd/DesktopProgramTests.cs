/*
 * Runs the desktop program to its end and judges it by exit code, output, log and screenshot. The
 * drawing tests use the X display of the SharedDisplay fixture, which the class's tests share,
 * while each test case gets its own temporary folder, deleted by Dispose. The other tests cover
 * starts that must fail: exit code 1 without a display, 2 for an unusable option value.
 * LogLinePattern and HasSeveralColours decide what counts as log output and as a drawn picture.
 */
using System.Text.RegularExpressions;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program in a window on a private X display, run for a few frames and photographed.</summary>
public sealed partial class DesktopProgramTests(SharedDisplay display) : IClassFixture<SharedDisplay>, IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-e2e-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The empty case passes no screen option, so the program picks its own starting screen.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("--screen", "Percorsi")]
    [InlineData("--screen", "Percorso", "--route", "Vallone di Fenèra")]
    public void The_program_draws_a_screen_of_the_sample_saves_a_screenshot_and_quits_cleanly(params string[] screen)
    {
        var shot = Path.Combine(folder, "shot.png");
        var log = Path.Combine(folder, "log.txt");

        // The frame count makes the program quit by itself, and LIBGL_ALWAYS_SOFTWARE has Mesa
        // draw without a graphics card.
        var result = DesktopProgram.Run(
            [.. screen, "--frames", "60", "--screenshot", shot, "--log", log],
            new Dictionary<string, string> { ["DISPLAY"] = display.Display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" },
            Limit);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Output:\n{result.Output}");
        var picture = PictureDecoder.Decode(File.ReadAllBytes(shot), "shot.png");
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(HasSeveralColours(picture), "The screenshot is a single colour");
        var errors = File.ReadAllLines(log).Where(line => line.Contains(" ERROR ", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 0, "The log has errors:\n" + string.Join('\n', errors));
        // Output joins both streams, so a stray message from a library on standard error counts as
        // noise too.
        var noise = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(line => !LogLinePattern().IsMatch(line)).ToArray();
        Assert.True(noise.Length == 0, "The terminal shows more than the app's log lines:\n" + string.Join('\n', noise));
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_fails()
    {
        // The empty value replaces any DISPLAY inherited from the machine running the tests, which
        // could otherwise let the window open.
        var result = DesktopProgram.Run(["--frames", "1"], new Dictionary<string, string> { ["DISPLAY"] = "" }, Limit);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("The window could not be opened (is there a display?)", result.Output);
    }

    /// <summary>
    /// Each case pairs one option and value with part of the expected message. They run with
    /// --headless, so no display is involved.
    /// </summary>
    [Theory]
    [InlineData("--screen", "Nowhere", "Unknown screen \"Nowhere\". The screens are: Home")]
    [InlineData("--tiles", "/nonexistent/basemap.mbtiles", "No MBTiles file or tile folder at /nonexistent/basemap.mbtiles")]
    [InlineData("--tiles", "https://tiles.example/map.png", "A tile address needs {z}, {x} and {y}")]
    [InlineData("--assets", "http://", "--assets needs a folder or an http(s):// address")]
    [InlineData("--log", "/nonexistent/run.log", "--log needs a file in a folder that exists")]
    public void An_option_naming_nothing_usable_is_refused_with_a_reason(string option, string value, string reason)
    {
        var result = DesktopProgram.Run(["--headless", option, value], new Dictionary<string, string>(), Limit);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.Output);
    }

    /// <summary>
    /// Matches a line such as "[   1.234] INFO  Screen": padded seconds with three decimals, a
    /// level filled to five characters, a space, then text. Continuation lines of a longer message
    /// would not match.
    /// </summary>
    [GeneratedRegex(@"^\[ *\d+\.\d{3}\] (INFO |WARN |ERROR) \S")]
    private static partial Regex LogLinePattern();

    private static bool HasSeveralColours(Picture picture)
    {
        var pixels = picture.Pixels;
        // A pixel takes four bytes. The first pixel is the reference, so the search starts at the
        // second, at byte 4, and one differing pixel is enough. The fourth byte is not compared,
        // so a difference there alone does not count as another colour.
        for (var i = 4; i < pixels.Length; i += 4)
        {
            if (pixels[i] != pixels[0] || pixels[i + 1] != pixels[1] || pixels[i + 2] != pixels[2]) return true;
        }

        return false;
    }
}
