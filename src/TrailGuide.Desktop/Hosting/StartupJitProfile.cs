using System.Runtime;

namespace TrailGuide.Desktop.Hosting;

/// <summary>
/// Lets the runtime compile, on other cores and ahead of use, the methods that the last run compiled
/// while it started: most of the first frames of a screen are spent compiling otherwise. The profile lives
/// in the user's cache folder, never in the asset root; without a writable one the program runs as before.
/// </summary>
internal static class StartupJitProfile
{
    /// <param name="name">The profile's file: one for each program that starts this way, since each compiles its own methods.</param>
    public static void Start(string name = "startup.jitprofile")
    {
        try
        {
            var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            // Without a home there is no such folder, and a relative one would land in the current folder.
            if (!Path.IsPathFullyQualified(data)) return;
            var folder = Path.Combine(data, "TrailGuide");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(name);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // No cache folder to write to: the methods are compiled as they are first called.
        }
    }
}
