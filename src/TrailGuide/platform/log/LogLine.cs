namespace TrailGuide.Platform.Log;

/// <summary>One line of the log, stamped with the app clock's time in seconds since start.</summary>
public sealed record LogLine(LogLevel Level, double Time, string Text)
{
    public string Format()
    {
        var level = Level switch
        {
            LogLevel.Information => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{Time,9:0.000}] {level} {Text}");
    }
}
