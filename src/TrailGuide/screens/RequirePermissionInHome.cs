using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Screens;

/// <summary>Asks for the location permission when the home screen first runs, if location is not enabled.</summary>
public sealed class RequirePermissionInHome : Component
{
    protected override void OnStart()
    {
        if (!Runtime.Services.Location.IsEnabledByUser) Runtime.Services.Permissions.RequestUserPermission(Permission.FineLocation);
    }
}
