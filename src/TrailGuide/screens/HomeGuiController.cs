using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The home screen: opens other screens, cycles the language and redraws its four labels, quits on the back key.</summary>
public sealed class HomeGuiController : Component
{
    public Label? percorsiLabel;
    public Label? lingua;
    public Label? linguaLabel;
    /// <summary>
    /// Stays null when the app lacks the screen for this entry, hence the null-conditional
    /// assignments below.
    /// </summary>
    public Label? ipovedenteLabel;

    public void OpenScene(string sceneName) => Runtime.LoadScreen(sceneName);

    public void ChangeLanugageSettings()
    {
        // The language must change first, since ChangeGuiTexts reads it back from GameManager.
        LanguageChoiceController.ChangeLanugageSettings();
        ChangeGuiTexts();
    }

    public void Quit() => Runtime.Quit();

    protected override void OnUpdate()
    {
        // A kiosk's visitors cannot quit; its operator has a key chord of their own.
        if (Runtime.Input.BackKeyDown && !Runtime.Services.Kiosk) Quit();
    }

    private void ChangeGuiTexts()
    {
        if (HomeTexts.For(GameManager.Instance.LangOptions) is not { } texts) return;
        percorsiLabel?.Text = texts.Routes;
        lingua?.Text = texts.Language;
        linguaLabel?.Text = texts.LanguageCaption;
        ipovedenteLabel?.Text = texts.VisuallyImpaired;
    }
}
