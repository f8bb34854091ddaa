using System.Globalization;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Startup;

/// <summary>
/// Readers of option values shared by the commands, each given the option's name and its text. A bad value
/// throws <see cref="LaunchOptionsException"/> saying what the option needs; the value is quoted as in a log line
/// (escaped and cut), so a command line cannot drive the terminal or flood it.
/// </summary>
public static class OptionValues
{
    /// <summary>The refusal of a value: "NAME needs WHAT, not "VALUE"".</summary>
    public static LaunchOptionsException Refused(string name, string needs, string value) => new($"{name} needs {needs}, not {LogText.Quote(value)}");

    public static string Text(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new LaunchOptionsException($"{name} needs a value") : value;

    /// <summary>A file or folder, made absolute.</summary>
    public static string FullPath(string name, string value)
    {
        try
        {
            return Path.GetFullPath(Text(name, value));
        }
        catch (ArgumentException)
        {
            throw Refused(name, "a file or folder name", value);
        }
    }

    /// <summary>A file to write, in a folder that exists: the program creates no folders from a typing mistake.</summary>
    public static string FileInExistingFolder(string name, string value)
    {
        var path = FullPath(name, value);
        return Directory.Exists(Path.GetDirectoryName(path)) && !Directory.Exists(path) ? path : throw Refused(name, "a file in a folder that exists", value);
    }

    /// <summary>A folder (made absolute) or a well-formed http(s):// address.</summary>
    public static string FolderOrWebAddress(string name, string value)
    {
        if (!WebAddress.IsWebAddress(value)) return FullPath(name, value);
        return WebAddress.TryParse(value, out _) ? value : throw Refused(name, "a folder or an http(s):// address with a host (and a port from 1 to 65535)", value);
    }

    public static int PositiveInteger(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0
            ? number
            : throw Refused(name, "a whole number above 0", value);
}
