using System.Numerics;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Devices.Qr;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Field;

/// <summary>
/// Gets the camera permission, runs the first camera with its live image on the screen's plane, and
/// tries to decode a QR code from the current frame every <see cref="qrReadingStep"/> seconds.
/// </summary>
public sealed class QrReader : Component
{
    /// <summary>The live camera image; absent until the set-up creates it.</summary>
    public WebCamTexture? cameraTexture;

    /// <summary>Set by a layout if it likes; nothing reads it.</summary>
    public RectF screenRect;

    /// <summary>Set by a layout if it likes; nothing reads it.</summary>
    public Image? rawimage;

    /// <summary>Seconds between decode attempts.</summary>
    public float qrReadingStep = 3;

    /// <summary>Set by a layout if it likes; nothing reads it.</summary>
    public float prevTime;

    /// <summary>The flat object in front of the main camera that shows the camera image.</summary>
    public CameraPlane? plane;

    // Cancels the attempt under way when the scanner goes.
    private readonly CancellationTokenSource gone = new();

    /// <summary>The longest side of the frame an attempt decodes: a code a visitor frames reads as well from it as from a 4K frame, at a ninth of the work.</summary>
    public const int DecodedSide = 1280;

    // The copy of the frame an attempt decodes, kept for the next attempt: only one runs at a time.
    private byte[]? framePixels;
    private bool attempting;

    private Vector2 scaledFor;

    /// <summary>Raised on the main thread with every decoded text, by every scanner of the runtime whose work is running.</summary>
    public static event Action<string>? OnQrRead
    {
        add => Subscribers(AppRuntime.Running).Add(value);
        remove => Subscribers(AppRuntime.Running).Remove(value);
    }

    /// <summary>Raised on the main thread after every attempt that found no code, by every scanner: the code last read has left the view.</summary>
    public static event Action? OnQrMissed;

    /// <summary>Turns and scales <see cref="plane"/> so that it fills the view.</summary>
    public void SetWebCam()
    {
        plane!.Rotate(-90);
        ScalePlane();
    }

    /// <summary>
    /// One decode attempt on the current camera frame; called by the repeating timer "ReadQrCode". The frame is copied
    /// here, at most <see cref="DecodedSide"/> px on its long side, and decoded on another thread, so no frame waits
    /// for the decoder; a decoded text is logged and raised on the main thread once the decoder is done. An attempt
    /// that falls due while the last one still decodes is left out.
    /// </summary>
    public void ReadQrCode()
    {
        if (attempting) return;
        var decoder = Runtime.Services.QrDecoders();
        int width, height;
        try
        {
            framePixels = cameraTexture!.GetPixels32(framePixels, DecodedSide, out width, out height);
        }
        catch (Exception exception)
        {
            Log.Warning(exception.Message);
            return;
        }

        attempting = true;
        var pixels = framePixels;
        Runtime.Background.Run(_ => Task.FromResult(Attempt(decoder, pixels, width, height)), Decoded, gone.Token);
    }

    /// <summary>The subscribers of <see cref="OnQrRead"/> in a runtime.</summary>
    public static ClassWideEvent<string> Subscribers(AppRuntime runtime) => runtime.ClassWide.Event<string>(typeof(QrReader), nameof(OnQrRead));

    protected override void OnStart() => StartStep(StartUp());

    // A desktop window can change its shape while the scanner shows; the plane is scaled again to fill it, not turned again.
    protected override void OnUpdate()
    {
        if (plane is not null && cameraTexture is not null && Runtime.ScreenPixels != scaledFor) ScalePlane();
    }

    protected override void OnDisable() => cameraTexture?.Stop();

    protected override void OnDestroy() => gone.Cancel();

    // Off the main thread: nothing here touches the scanner.
    private static QrAttempt Attempt(IQrDecoder decoder, byte[] pixels, int width, int height)
    {
        try
        {
            return new QrAttempt(decoder.Decode(pixels, width, height), null);
        }
        catch (Exception exception)
        {
            return new QrAttempt(null, exception.Message);
        }
    }

    private void Decoded(QrAttempt attempt)
    {
        attempting = false;
        if (attempt.Failure is { } failure)
        {
            Log.Warning(failure);
            return;
        }

        try
        {
            if (attempt.Text is not { } text)
            {
                OnQrMissed?.Invoke();
                return;
            }

            Log.Info("DECODED TEXT FROM QR: " + text);
            Subscribers(Runtime).Raise(text);
        }
        catch (Exception exception)
        {
            Log.Warning(exception.Message);
        }
    }

    private IEnumerator<Wait?> StartUp()
    {
        var devices = Runtime.Services.Camera.Devices;
        var permissions = Runtime.Services.Permissions;
        if (!permissions.HasUserAuthorizedPermission(Permission.Camera))
        {
            // The fresh copy of this screen waits until the permission is there; its own start-up then finds it granted.
            var reload = Runtime.LoadScreenAsync(Runtime.CurrentScreenIndex);
            permissions.RequestUserPermission(Permission.Camera);
            do
            {
                yield return Wait.NextFrame;
            }
            while (!permissions.HasUserAuthorizedPermission(Permission.Camera));

            reload.AllowActivation = true;
        }

        if (devices.Count == 0)
        {
            Log.Info("No camera found: the QR scanner shows no image and reads no code");
            yield break;
        }

        var camera = devices[0];
        cameraTexture = new WebCamTexture(Runtime.Services.Camera, camera, (int)Runtime.ScreenPixels.X, (int)Runtime.ScreenPixels.Y);
        Log.Info($"Camera \"{camera.Name}\" resolutions: {string.Join(", ", camera.AvailableResolutions)}");
        SetWebCam();
        cameraTexture.Play();
        plane!.mainTexture = cameraTexture;
        InvokeRepeating(nameof(ReadQrCode), 1, qrReadingStep);
    }

    private void ScalePlane()
    {
        double s = MainCamera().orthographicSize;
        double width = Runtime.ScreenPixels.X;
        double height = Runtime.ScreenPixels.Y;
        plane!.localScale = new Vector3((float)(s + s), (float)((s + s) * width / height), 1);
        scaledFor = Runtime.ScreenPixels;
    }

    private MainCamera MainCamera() =>
        Runtime.FindComponent<MainCamera>() ?? throw new InvalidOperationException("The screen has no MainCamera for the scanner's plane.");

    /// <summary>What one attempt found: a text, nothing, or the decoder's failure.</summary>
    private readonly record struct QrAttempt(string? Text, string? Failure);
}
