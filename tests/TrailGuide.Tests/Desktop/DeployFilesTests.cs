/*
 * Reads the service unit and the autostart entry from the repository's deploy folder and checks
 * the settings that tie them to the program. The unit's arguments go through the real
 * LaunchOptionsParser, so an option renamed in the parser but not in the unit fails here.
 */
using TrailGuide.Platform.Startup;
using TrailGuide.Tests.EndToEnd;

namespace TrailGuide.Tests.Desktop;

/// <summary>The kiosk's systemd unit and autostart entry start the program as its options read, and start each other.</summary>
public sealed class DeployFilesTests
{
    private static readonly string Folder = Path.Combine(DesktopProgram.RepositoryRoot(), "deploy");

    [Fact]
    public void The_unit_starts_the_published_program_in_kiosk_mode_with_options_it_reads_and_restarts_it_after_a_fault()
    {
        var unit = Settings("trailguide.service");

        // Splits at spaces only, without regard to quotes, so an argument containing a space would
        // come apart.
        var command = unit["ExecStart"].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("/opt/trailguide/TrailGuide", command[0]);
        Assert.True(LaunchOptionsParser.Parse(command[1..]).Kiosk);
        Assert.Equal("on-failure", unit["Restart"]);
    }

    [Fact]
    public void The_autostart_entry_starts_the_unit_with_the_sessions_display()
    {
        var entry = Settings("trailguide-kiosk.desktop");

        Assert.Equal("Application", entry["Type"]);
        // A user service does not inherit the session's variables by itself; importing them lets
        // the program find the display.
        Assert.Contains("systemctl --user import-environment DISPLAY XAUTHORITY", entry["Exec"], StringComparison.Ordinal);
        Assert.Contains("systemctl --user start trailguide.service", entry["Exec"], StringComparison.Ordinal);
    }

    // KEY=VALUE lines, the last of a key holding, without comments and section headers.
    private static Dictionary<string, string> Settings(string file) =>
        File.ReadAllLines(Path.Combine(Folder, file))
            .Where(line => line.Contains('=') && !line.StartsWith('#'))
            .Select(line => line.Split('=', 2))
            .GroupBy(pair => pair[0].Trim())
            .ToDictionary(group => group.Key, group => group.Last()[1].Trim());
}
