namespace TrailGuide.Platform.Devices.Permissions;

/// <summary>Every permission granted in advance, as on a kiosk or in a test.</summary>
public sealed class GrantedPermissions : IPermissionService
{
    public bool HasUserAuthorizedPermission(string permission) => true;

    public void RequestUserPermission(string permission)
    {
    }
}
