using System.Runtime;
using TrailGuide.Platform.Assets;

namespace TrailGuide.Desktop.Tuning;

/// <summary>
/// Lets the runtime compile, on other cores and ahead of use, the methods that the last run compiled
/// while it started: most of the first frames of a screen are spent compiling otherwise. The profile lives
/// in the user's data folder, never in the asset root; without an absolute one that exists the program runs as
/// before. The runtime reads and rewrites the profile blindly, so it gets a copy of its own under a fresh name,
/// and what it wrote is renamed onto the profile when the program ends: whatever lies at the profile's path (a
/// symbolic link, a FIFO) is replaced, never followed or opened.
/// </summary>
internal sealed class StartupJitProfile : IDisposable
{
    /// <summary>Real profiles are a few hundred KiB.</summary>
    private const long MaxBytes = 16 * 1024 * 1024;

    private readonly string? path;
    private readonly string? working;

    private StartupJitProfile(string? path, string? working, string? warning)
    {
        this.path = path;
        this.working = working;
        Warning = warning;
    }

    /// <summary>Why the last run's profile was not used, for the log once there is one; null when it was, or there was none.</summary>
    public string? Warning { get; }

    /// <param name="name">The profile's file: one for each program that starts this way, since each compiles its own methods.</param>
    public static StartupJitProfile Start(string name = "startup.jitprofile")
    {
        // Not created: without a home there is no such folder, and a relative one would land in the current folder.
        var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (!Path.IsPathFullyQualified(data) || !Directory.Exists(data)) return new StartupJitProfile(null, null, null);
        var folder = Path.Combine(data, "TrailGuide");
        var path = Path.Combine(folder, name);
        var working = Path.Combine(folder, $"{name}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            // Copies of runs that were killed; one of a run still going is written again when that run ends.
            foreach (var left in Directory.EnumerateFiles(folder, $"{name}.*.tmp")) TryDelete(left);
            var (last, warning) = LastRun(path);
            if (last.Length > 0)
            {
                // A new file, never one that is there already, whatever it is.
                using var copy = new FileStream(working, FileMode.CreateNew, FileAccess.Write);
                copy.Write(last);
            }

            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(Path.GetFileName(working));
            return new StartupJitProfile(path, working, warning);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // No data folder to write to: the methods are compiled as they are first called.
            TryDelete(working);
            return new StartupJitProfile(null, null, null);
        }
    }

    /// <summary>Has the runtime write what this run compiled, and puts it in the profile's place.</summary>
    public void Dispose()
    {
        if (path is null || working is null) return;
        try
        {
            // A profile name of nothing stops the recording, and the runtime writes what it recorded.
            ProfileOptimization.StartProfile(null);
            if (new FileInfo(working) is { Exists: true, Length: > 0, LinkTarget: null }) File.Move(working, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The next start compiles as it goes.
        }
        finally
        {
            TryDelete(working);
        }
    }

    private static (byte[] Bytes, string? Warning) LastRun(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists && file.LinkTarget is null) return ([], null);
        if (file.LinkTarget is not null) return ([], $"Start-up compile profile: skipped {path}: it is a symbolic link");
        try
        {
            return (LocalFileRead.ReadRegular(path, MaxBytes), null);
        }
        catch (IOException exception)
        {
            return ([], $"Start-up compile profile: skipped {path}: {exception.Message}");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the system's own clean-up of temporary files.
        }
    }
}
