namespace TrailGuide.Tests;

/// <summary>
/// A copy of the sample asset root in a temporary folder, for tests that change or break it. It can be
/// made read-only and compared with how it was, file by file.
/// </summary>
internal sealed class SampleCopy : IDisposable
{
    public SampleCopy()
    {
        Root = Directory.CreateTempSubdirectory("trailguide-sample-").FullName;
        foreach (var source in Directory.EnumerateFiles(SampleContent.RequiredFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(SampleContent.RequiredFolder, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Every entry below the root with its size and last write time, to tell whether anything was written.</summary>
    public IReadOnlyList<string> Snapshot() =>
        [.. new DirectoryInfo(Root).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(entry => $"{Path.GetRelativePath(Root, entry.FullName)} {(entry as FileInfo)?.Length} {entry.LastWriteTimeUtc:O}")
            .Order(StringComparer.Ordinal)];

    /// <summary>Takes the write permission from every file and folder, as a read-only disk would.</summary>
    public void MakeReadOnly()
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories).Append(Root)) SetWritable(path, false);
    }

    public void Dispose()
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories).Append(Root)) SetWritable(path, true);
        Directory.Delete(Root, recursive: true);
    }

    private static void SetWritable(string path, bool writable)
    {
        if (OperatingSystem.IsWindows())
        {
            if (File.Exists(path)) new FileInfo(path).IsReadOnly = !writable;
            return;
        }

        const UnixFileMode write = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, writable ? mode | UnixFileMode.UserWrite : mode & ~write);
    }
}
