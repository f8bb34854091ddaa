using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>
/// A short notice over a screen, such as why a button could do nothing: shown in the current language, following a
/// change while it shows, and gone again after <see cref="Seconds"/>.
/// </summary>
public sealed class TimedNotice : Component
{
    public const double Seconds = 4;

    /// <summary>The box that shows the notice; hidden while there is none.</summary>
    public ScreenObject? box;

    /// <summary>The box's text.</summary>
    public LocalizedText? text;

    private double hideAt;

    public bool IsShowing => box?.ActiveSelf == true;

    /// <summary>A notice box at <paramref name="rect"/> of <paramref name="parent"/>, hidden until it is shown.</summary>
    public static TimedNotice Build(ScreenObject parent, LayoutRect rect)
    {
        var palette = parent.Runtime.Services.Palette;
        var notice = parent.AddChild("Notice", LayoutRect.Fill()).AddComponent<TimedNotice>();
        var box = notice.Object.AddChild("Box", rect);
        var face = box.AddComponent<Image>();
        face.Color = palette.Ink.WithAlpha(235);
        face.CornerRadius = 28;
        var label = ScreenParts.Text(box, "Text", LayoutRect.Fill(32, 12, 32, 12), Theme.BodySize, palette.OnForest, bold: true);
        label.Align = TextAlign.Center;
        label.VerticalAlign = VerticalAlign.Middle;
        label.LineSpacing = 1.1f;
        label.Object.AddComponent<ShrinkToFit>(fit => fit.LargestSize = Theme.BodySize);
        notice.text = label.Object.AddComponent<LocalizedText>();
        notice.box = box;
        box.SetActive(false);
        return notice;
    }

    public void Show(string italian, string english)
    {
        text!.Italian = italian;
        text.English = english;
        box!.SetActive(true);
        hideAt = Runtime.Clock.Time + Seconds;
    }

    protected override void OnUpdate()
    {
        if (IsShowing && Runtime.Clock.Time >= hideAt) box!.SetActive(false);
    }
}
