using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>A caption of the layout in both languages: its label shows the current one and follows every change while active.</summary>
public sealed class LocalizedText : Component
{
    private string italian = "";
    private string english = "";

    // Set between the enable and disable hooks: a text given while the layout is built must not reach for the app state.
    private bool following;

    /// <summary>The Italian text; a new one shows at once while the caption is active.</summary>
    public string Italian
    {
        get => italian;
        set
        {
            italian = value;
            if (following) Show();
        }
    }

    /// <summary>The English text; a new one shows at once while the caption is active.</summary>
    public string English
    {
        get => english;
        set
        {
            english = value;
            if (following) Show();
        }
    }

    protected override void OnEnable()
    {
        LanguageSubscription.Add(Show);
        following = true;
        Show();
    }

    protected override void OnDisable()
    {
        following = false;
        LanguageSubscription.Remove(Runtime, Show);
    }

    private void Show() => GetComponent<Label>()?.Text = LanguageSubscription.IsItalian ? Italian : English;
}
