using System.Globalization;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Field;

/// <summary>
/// The scanner screen's texts, and what a decoded text does: a route number opens that route's page, with a shake
/// that says the code was read; any other code shows the error text. A number that names no route is not acted on
/// again while the same code stays in view. Without a camera the screen says so and offers the way back.
/// </summary>
public sealed class QrGuiController : Component
{
    public const string InstructionIt = "Inquadra il QR code situato sul pannello";
    public const string InstructionEn = "Frame the QR code on the billboard";
    public const string ErrorIt = "QR code errato!!\nInquadrare il QR code sul pannello";
    public const string ErrorEn = "Wrong QR code!!\nFrame the QR code on the billboard";
    public const string NoCameraIt = "Nessuna fotocamera trovata: il QR code non può essere letto";
    public const string NoCameraEn = "No camera found: the QR code cannot be read";

    /// <summary>Shows the instruction or the error text.</summary>
    public Label? instruction;

    /// <summary>What frames the code, hidden when there is no camera; set in the layout.</summary>
    public ScreenObject? finder;

    /// <summary>The way back offered when there is no camera, hidden otherwise; set in the layout.</summary>
    public ScreenObject? noCameraBack;

    /// <summary>Says that there is no camera, above the way back; hidden while there is one.</summary>
    public Label? noCameraText;

    /// <summary>What holds the instruction over the camera image, hidden when there is no camera.</summary>
    public ScreenObject? instructionBand;

    private GameManager? subscribedTo;
    private bool noCamera;

    // The text of a number that named no route, while its code has not left the view.
    private string? unknownInView;

    /// <summary>Handler of <see cref="QrReader.OnQrRead"/>: opens the page of every route with the decoded number.</summary>
    public void ParseQrText(string qrText)
    {
        if (qrText == unknownInView) return;
        unknownInView = null;
        try
        {
            var number = int.Parse(qrText, NumberStyles.Integer, CultureInfo.InvariantCulture);
            Log.Info(number.ToString(CultureInfo.InvariantCulture));
            var opened = false;
            for (var i = 0; i < GameManager.Instance.RouteDataList!.Count; i++)
            {
                var route = GameManager.Instance.RouteDataList[i];
                if (route.id != number) continue;
                if (!opened) Runtime.Services.Vibration.Vibrate();
                opened = true;
                GameManager.Instance.currentPathName = route.name;
                Runtime.LoadScreen(Screens.TrailGuideScreens.Percorso);
            }

            if (opened) return;
            unknownInView = qrText;
            ShowError();
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message + " Qr code rerult = " + qrText);
            ShowError();
        }
    }

    /// <summary>Handler of the language change: the instruction in the current language.</summary>
    public void ChangeLanguage()
    {
        var italian = GameManager.Instance.LangOptions == GameManager.LanguageOptions.It;
        if (noCamera) noCameraText!.Text = italian ? NoCameraIt : NoCameraEn;
        else instruction!.Text = italian ? InstructionIt : InstructionEn;
    }

    /// <summary>Loads the named screen; bound to the screen's buttons.</summary>
    public void OpenScene(string sceneName) => Runtime.LoadScreen(sceneName);

    protected override void OnEnable()
    {
        subscribedTo = GameManager.Instance;
        subscribedTo.OnLanguageSet.Add(ChangeLanguage);
        QrReader.OnQrRead += ParseQrText;
        QrReader.OnQrMissed += CodeLeftView;
    }

    protected override void OnDisable()
    {
        // The app state it subscribed to, which may already be gone when the program ends.
        subscribedTo?.OnLanguageSet.Remove(ChangeLanguage);
        subscribedTo = null;
        QrReader.OnQrRead -= ParseQrText;
        QrReader.OnQrMissed -= CodeLeftView;
    }

    protected override void OnStart()
    {
        noCamera = Runtime.Services.Camera.Devices.Count == 0;
        finder?.SetActive(!noCamera);
        noCameraBack?.SetActive(noCamera);
        noCameraText?.Object.SetActive(noCamera);
        instructionBand?.SetActive(!noCamera);
        ChangeLanguage();
    }

    private void CodeLeftView() => unknownInView = null;

    private void ShowError() =>
        instruction!.Text = GameManager.Instance.LangOptions == GameManager.LanguageOptions.It ? ErrorIt : ErrorEn;
}
