using System.Diagnostics;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>Files that are no regular file with content, where a program expects one: a FIFO, a device, a file far over a cap.</summary>
internal static class SpecialFiles
{
    /// <summary>The kinds <see cref="Make"/> makes, for tables of cases.</summary>
    public static TheoryData<string> Kinds => ["fifo", "device", "oversized"];

    /// <summary>Makes a file of the kind at the path: a FIFO nobody writes to, a link to /dev/zero, or a sparse file of 5 GB.</summary>
    public static string Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var file = File.Create(path)) file.SetLength(5_000_000_000);
                break;
        }

        return path;
    }

    /// <summary>What a read refused for a file of the kind says.</summary>
    public static string Reason(string kind) => kind == "oversized" ? "it is 5000000000 bytes, larger than the 32 MiB" : "it is empty or no regular file (a FIFO or a device)";
}
