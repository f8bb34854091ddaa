using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>A caption of the layout in both languages: its label shows the current one and follows every change while active.</summary>
public sealed class LocalizedText : Component
{
    public string Italian { get; set; } = "";

    public string English { get; set; } = "";

    protected override void OnEnable()
    {
        LanguageSubscription.Add(Show);
        Show();
    }

    protected override void OnDisable() => LanguageSubscription.Remove(Show);

    private void Show() => GetComponent<Label>()?.Text = LanguageSubscription.IsItalian ? Italian : English;
}
