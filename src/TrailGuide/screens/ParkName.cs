using TrailGuide.Catalogue;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>Shows one of the park's texts on its label in the current language, once the park file has been read; nothing before, so no other name flashes by.</summary>
public sealed class ParkName : Component
{
    public Func<ParkTexts, ParkText> Text { get; set; } = texts => texts.HomeTitle;

    protected override void OnUpdate()
    {
        if (GetComponent<Label>() is not { } label) return;
        var appState = GameManager.Instance;
        var shown = appState.Park is { } park ? Text(park).In(appState.LangOptions) : "";
        if (label.Text != shown) label.Text = shown;
    }
}
