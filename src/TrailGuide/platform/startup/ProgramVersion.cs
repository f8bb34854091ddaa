using System.Reflection;

namespace TrailGuide.Platform.Startup;

/// <summary>The program's version and the commit it was built from, as the build stamps them ("1.0.0+COMMIT").</summary>
public static class ProgramVersion
{
    /// <summary>"TrailGuide 1.0.0 (commit …)" for this build.</summary>
    public static string Text { get; } = Describe(typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The line for a stamped version; a build outside a git checkout has no commit.</summary>
    public static string Describe(string? informational)
    {
        var (version, commit) = informational?.IndexOf('+') is { } plus and >= 0 ? (informational[..plus], informational[(plus + 1)..]) : (informational, "");
        return $"TrailGuide {(string.IsNullOrWhiteSpace(version) ? "0.0.0" : version)} ({(commit.Length > 0 ? "commit " + commit : "commit unknown")})";
    }
}
