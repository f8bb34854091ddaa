/*
 * Turns the launch options into the camera, location and permission services, and tells the
 * permission prompts which language to use.
 */
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;
using TrailGuide.State;

namespace TrailGuide.Desktop.Field;

/// <summary>The camera, location and permission services the command line chose.</summary>
internal static class FieldDevices
{
    /// <summary>Opens the chosen camera and location; throws <see cref="ArgumentException"/> when a choice names nothing usable.</summary>
    public static (ICameraService Camera, ILocationService Location, IPermissionService Permissions) Open(LaunchOptions options, AppLog log)
    {
        // The last case cuts off the prefix by length without looking at it, so a value that is
        // neither Webcam nor "none" must already start with PictureCameraPrefix.
        ICameraService camera = options.Camera switch
        {
            LaunchOptions.Webcam => FlashCapCameraService.Find(log),
            "none" => new NoCameraService(),
            var file => PictureCameraService.Open(file[LaunchOptions.PictureCameraPrefix.Length..], log),
        };
        var location = options.Location.Open(log, SerialNmeaPort.Open);
        // InItalian is handed over as a method, so the language is looked up when it is called,
        // not here.
        var permissions = new PromptedPermissions(options.Grant, InItalian);
        return (camera, location, permissions);
    }

    /// <summary>
    /// Italian is also the answer while no GameManager exists.
    /// </summary>
    private static bool InItalian(AppRuntime runtime) =>
        runtime.FindComponent<GameManager>() is not { } appState || appState.LangOptions == GameManager.LanguageOptions.It;
}
