/*
 * Runs the real program headless with HOME pointed at a temporary folder, then checks what it left
 * in the data folder there. Each case first prepares the file system, then calls Run, which fails
 * the test on a non-zero exit code and returns the output for further checks. xUnit builds a new
 * instance for each case, so no case sees another's home, and Dispose removes it.
 */
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The record of what the program compiled while starting, kept in the user's data folder between runs.</summary>
public sealed class StartupProfileTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string home = Directory.CreateTempSubdirectory("trailguide-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>
    /// Must match the place the program derives from the HOME that Run passes, or the prepared
    /// obstacles would lie where the program never looks.
    /// </summary>
    private string Folder => Path.Combine(home, ".local", "share", "TrailGuide");

    private string Profile => Path.Combine(Folder, "startup.jitprofile");

    [Theory]
    [InlineData("none")]
    [InlineData("profile")]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("leftover")]
    public void The_profile_is_written_as_a_regular_file_in_its_place_whatever_was_there_and_nothing_else_is_touched(string there)
    {
        Directory.CreateDirectory(Folder);
        // Lies outside Folder and is the link's target, so a write that followed the link would
        // change its text.
        var elsewhere = Path.Combine(home, "precious.txt");
        File.WriteAllText(elsewhere, "not a profile");
        switch (there)
        {
            // The extra run leaves a real profile for the run under test to find.
            case "profile":
                Run();
                break;
            case "link":
                File.CreateSymbolicLink(Profile, elsewhere);
                break;
            case "leftover":
                File.WriteAllText(Profile + ".1234.0123456789abcdef0123456789abcdef.tmp", "a copy a killed run left");
                break;
            case "fifo" or "device":
                SpecialFiles.Make(there, Profile);
                break;
        }

        var output = Run();

        Assert.Equal("not a profile", File.ReadAllText(elsewhere));
        var profile = new FileInfo(Profile);
        // Exists is also true for a link to a file, so LinkTarget must be null to show that a
        // regular file took its place.
        Assert.True(profile is { Exists: true, LinkTarget: null, Length: > 1000 }, output);
        // For "leftover" this also demands that the stale .tmp file is gone.
        Assert.Equal([Profile], Directory.GetFileSystemEntries(Folder));
        var skipped = output.Split('\n').Where(line => line.Contains("WARN  Start-up compile profile: skipped " + Profile, StringComparison.Ordinal)).ToArray();
        Assert.True(skipped.Length == (there is "link" or "fifo" or "device" ? 1 : 0), output);
    }

    [Theory]
    [InlineData("relative/home")]
    [InlineData("home without a data folder")]
    public void Without_an_absolute_data_folder_that_exists_nothing_is_written(string homeVariable)
    {
        var current = Directory.CreateDirectory(Path.Combine(home, "current")).FullName;
        // The relative value would resolve against the working directory, hence the check that
        // current stays empty; the other case names an absolute folder that is never created.
        var value = homeVariable.StartsWith("relative", StringComparison.Ordinal) ? homeVariable : Path.Combine(home, "absent");

        Run(value, current);

        Assert.Empty(Directory.GetFileSystemEntries(current));
        Assert.False(Directory.Exists(Path.Combine(home, "absent")));
    }

    private string Run(string? homeVariable = null, string? workingDirectory = null)
    {
        var result = DesktopProgram.Run(
            ["--headless", "--frames", "10", "--location", "none", "--camera", "none"],
            new Dictionary<string, string> { ["HOME"] = homeVariable ?? home, ["XDG_DATA_HOME"] = "" },
            Limit,
            workingDirectory);
        Assert.True(result.ExitCode == 0, result.Output);
        return result.Output;
    }
}
