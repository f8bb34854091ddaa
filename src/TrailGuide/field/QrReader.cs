using System.Numerics;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Permissions;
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

    // The copy of the frame each attempt decodes, kept for the next attempt.
    private byte[]? framePixels;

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

    /// <summary>One decode attempt on the current camera frame; called by the repeating timer "ReadQrCode".</summary>
    public void ReadQrCode()
    {
        var decoder = Runtime.QrDecoders();
        try
        {
            framePixels = cameraTexture!.GetPixels32(framePixels, out var width, out var height);
            var text = decoder.Decode(framePixels, width, height);
            if (text is null)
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

    /// <summary>The subscribers of <see cref="OnQrRead"/> in a runtime.</summary>
    public static ClassWideEvent<string> Subscribers(AppRuntime runtime) => runtime.ClassWide.Event<string>(typeof(QrReader), nameof(OnQrRead));

    protected override void OnStart() => StartStep(StartUp());

    // A desktop window can change its shape while the scanner shows; the plane is scaled again to fill it, not turned again.
    protected override void OnUpdate()
    {
        if (plane is not null && cameraTexture is not null && Runtime.ScreenPixels != scaledFor) ScalePlane();
    }

    protected override void OnDisable() => cameraTexture?.Stop();

    private IEnumerator<Wait?> StartUp()
    {
        var devices = Runtime.Camera.Devices;
        var permissions = Runtime.Permissions;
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
        cameraTexture = new WebCamTexture(Runtime.Camera, camera, (int)Runtime.ScreenPixels.X, (int)Runtime.ScreenPixels.Y);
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
}
