using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The footer bar: its language button cycles the language and shows the Italian or English icon, its
/// other buttons open screens. The icon is set when it first runs and by its own button only.
/// </summary>
public sealed class FooterController : Component
{
    public Image? langBtn;
    public Sprite? itaImg;
    public Sprite? engImg;

    public void ChangeLanguage()
    {
        LanguageChoiceController.ChangeLanugageSettings();
        ChangeButtonIcon();
    }

    public void OpenScene(string sceneName) => Runtime.LoadScreen(sceneName);

    protected override void OnStart() => ChangeButtonIcon();

    private void ChangeButtonIcon()
    {
        langBtn?.Sprite = GameManager.Instance.LangOptions == GameManager.LanguageOptions.It ? itaImg : engImg;
    }
}
