using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Assets;

/// <summary>Forms asset locations from the asset root and relative names.</summary>
public static class AssetPaths
{
    /// <summary>The root and the relative name with one "/" between them, unless the root already ends with a separator.</summary>
    public static string Join(string root, string relative) =>
        root.Length == 0 || EndsWithSeparator(root) ? root + relative : root + "/" + relative;

    /// <summary>The location of <paramref name="relative"/> under the runtime's asset root.</summary>
    public static string Location(AppRuntime runtime, string relative) => Join(runtime.Services.Assets?.Root ?? "", relative);

    /// <summary>The part of <paramref name="location"/> below <paramref name="root"/>, or null when it does not lie there.</summary>
    public static string? RelativeTo(string root, string location)
    {
        if (root.Length == 0 || !location.StartsWith(root, StringComparison.Ordinal)) return null;
        var rest = location[root.Length..];
        if (EndsWithSeparator(root)) return rest;
        return rest.StartsWith('/') ? rest[1..] : null;
    }

    /// <summary>
    /// A relative name is safe when it stays below the asset root (no ".." segment, no leading
    /// separator, no drive letter and no backslash) and holds no NUL character.
    /// </summary>
    public static bool IsSafeRelativeName(string relative) => Refusal(relative) is null;

    /// <summary>Why a relative name is refused, to follow "Refused asset name" in the log; null for a safe name.</summary>
    public static string? Refusal(string relative)
    {
        // No file name holds one, and a server or a system call may cut the name short at it.
        if (relative.Contains('\0')) return "it holds a NUL character";
        if (relative.Contains('\\') || relative.StartsWith('/')) return LeavesRoot;
        if (relative.Length >= 2 && char.IsAsciiLetter(relative[0]) && relative[1] == ':') return LeavesRoot;
        return relative.Split('/').Contains("..") ? LeavesRoot : null;
    }

    private const string LeavesRoot = "it leaves the asset root";

    private static bool EndsWithSeparator(string root) => root[^1] is '/' or '\\';
}
