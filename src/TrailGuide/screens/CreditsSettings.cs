using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The credits: both labels rewritten every frame in the current language; the back key quits.</summary>
public sealed class CreditsSettings : Component
{
    public Label? projectLabel;
    public Label? projectedByLabel;

    public void Quit() => Runtime.Quit();

    protected override void OnUpdate()
    {
        ChangeGuiTexts();
        if (Runtime.Input.BackKeyDown) Quit();
    }

    private void ChangeGuiTexts()
    {
        switch (GameManager.Instance.LangOptions)
        {
            case GameManager.LanguageOptions.It:
                projectLabel?.Text = "Progetto Brenvo- VELMORANDE\n\nCadmira";
                projectedByLabel?.Text = "Progetto realizzato da";
                break;
            case GameManager.LanguageOptions.En:
                projectLabel?.Text = "Brenvo Project- VELMORANDE\n\nCadmira";
                projectedByLabel?.Text = "Project made by";
                break;
        }
    }
}
