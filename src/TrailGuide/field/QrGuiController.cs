using System.Globalization;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Field;

/// <summary>The scanner screen's texts, and what a decoded text does: a route number opens that route's page.</summary>
public sealed class QrGuiController : Component
{
    public const string InstructionIt = "Inquadra il QR code situato sul pannello";
    public const string InstructionEn = "Frame the QR code on the billboard";
    public const string ErrorIt = "QR code errato!!/nInquadare il QR code sul pannello";
    public const string ErrorEn = "Wrong QR code!!/nFrame the QR code on the billboard";

    /// <summary>Shows the instruction or the error text.</summary>
    public Label? instruction;

    private GameManager? subscribedTo;

    /// <summary>Handler of <see cref="QrReader.OnQrRead"/>: vibrates, then opens the page of every route with the decoded number.</summary>
    public void ParseQrText(string qrText)
    {
        Runtime.Vibration.Vibrate();
        try
        {
            var number = int.Parse(qrText, NumberStyles.Integer, CultureInfo.InvariantCulture);
            Log.Info(number.ToString(CultureInfo.InvariantCulture));
            for (var i = 0; i < GameManager.Instance.RouteDataList!.Count; i++)
            {
                var route = GameManager.Instance.RouteDataList[i];
                if (route.id != number) continue;
                GameManager.Instance.currentPathName = route.name;
                Runtime.LoadScreen(Screens.TrailGuideScreens.Percorso);
            }
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message + " Qr code rerult = " + qrText);
            instruction!.Text = GameManager.Instance.LangOptions == GameManager.LanguageOptions.It ? ErrorIt : ErrorEn;
        }
    }

    /// <summary>Handler of the language change: the instruction in the current language.</summary>
    public void ChangeLanguage() =>
        instruction!.Text = GameManager.Instance.LangOptions == GameManager.LanguageOptions.It ? InstructionIt : InstructionEn;

    /// <summary>Loads the named screen; bound to the screen's buttons.</summary>
    public void OpenScene(string sceneName) => Runtime.LoadScreen(sceneName);

    protected override void OnEnable()
    {
        subscribedTo = GameManager.Instance;
        subscribedTo.OnLanguageSet.Add(ChangeLanguage);
        QrReader.OnQrRead += ParseQrText;
    }

    protected override void OnDisable()
    {
        // The app state it subscribed to, which may already be gone when the program ends.
        subscribedTo?.OnLanguageSet.Remove(ChangeLanguage);
        subscribedTo = null;
        QrReader.OnQrRead -= ParseQrText;
    }

    protected override void OnStart() => ChangeLanguage();
}
