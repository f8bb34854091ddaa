using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The credits: both labels rewritten every frame from the park's texts in the current language; the back key quits.</summary>
public sealed class CreditsSettings : Component
{
    /// <summary>
    /// Both labels are handed over by CreditsLayout.Build; the null-conditional assignments below
    /// skip one that is not set.
    /// </summary>
    public Label? projectLabel;
    public Label? projectedByLabel;

    public void Quit() => Runtime.Quit();

    protected override void OnUpdate()
    {
        ChangeGuiTexts();
        if (Runtime.Input.BackKeyDown && !Runtime.Services.Kiosk) Quit();
    }

    // The park's own credits, from its park file, or the texts the app falls back on.
    private void ChangeGuiTexts()
    {
        var appState = GameManager.Instance;
        if (appState.LangOptions is not (GameManager.LanguageOptions.It or GameManager.LanguageOptions.En)) return;
        var park = appState.Park ?? appState.ParkFallback;
        projectLabel?.Text = park.CreditsProject.In(appState.LangOptions);
        projectedByLabel?.Text = park.CreditsMadeBy.In(appState.LangOptions);
    }
}
