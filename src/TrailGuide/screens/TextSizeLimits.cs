using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>Fades the POI page's A+ or A– and lets it go unpressed while the description's text is at that limit.</summary>
public sealed class TextSizeLimits : Component
{
    public Poi? poi;
    public Button? larger;
    public Button? smaller;

    protected override void OnUpdate()
    {
        if (poi?.poiDescription is not { } description) return;
        Show(larger, description.FontSize < Poi.LargestTextSize);
        Show(smaller, description.FontSize > Poi.SmallestTextSize);
    }

    private void Show(Button? button, bool usable)
    {
        if (button is null || button.Interactable == usable) return;
        button.Interactable = usable;
        button.GetComponent<Image>()?.Color = usable ? Runtime.Services.Palette.Card : Runtime.Services.Palette.Card.WithAlpha(120);
        button.Object.Find("Text")?.GetComponent<Label>()?.Color = usable ? Runtime.Services.Palette.Forest : Runtime.Services.Palette.Forest.WithAlpha(90);
    }
}
