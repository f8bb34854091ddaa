using System.Globalization;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>One small line, in the current language, saying since when the content shown is a kept copy, while the web server cannot be read; empty otherwise.</summary>
public sealed class KeptCopyNotice : Component
{
    private static readonly string[] ItalianMonths = ["gennaio", "febbraio", "marzo", "aprile", "maggio", "giugno", "luglio", "agosto", "settembre", "ottobre", "novembre", "dicembre"];
    private static readonly string[] EnglishMonths = ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"];

    public Label? line;

    private (DateTimeOffset Saved, bool Italian)? shown;

    /// <summary>The line for a copy confirmed by the server at <paramref name="saved"/>, in the device's local time.</summary>
    public static string Text(DateTimeOffset saved, bool italian)
    {
        var local = TimeZoneInfo.ConvertTime(saved, TimeZoneInfo.Local);
        var time = local.ToString("HH:mm", CultureInfo.InvariantCulture);
        var day = local.Day.ToString(CultureInfo.InvariantCulture);
        var year = local.Year.ToString(CultureInfo.InvariantCulture);
        return italian
            ? $"Contenuti salvati il {day} {ItalianMonths[local.Month - 1]} {year} alle {time}"
            : $"Content saved on {day} {EnglishMonths[local.Month - 1]} {year} at {time}";
    }

    // The text is made again only when the date or the language changes, not every frame.
    protected override void OnUpdate()
    {
        if (line is null || Runtime.Services.Assets?.KeptCopySavedAt is not { } saved) return;
        var now = (saved, LanguageSubscription.IsItalian);
        if (shown == now) return;
        shown = now;
        line.Text = Text(saved, now.IsItalian);
    }
}
