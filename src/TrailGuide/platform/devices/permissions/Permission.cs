namespace TrailGuide.Platform.Devices.Permissions;

/// <summary>The names of the permissions the app asks for.</summary>
public static class Permission
{
    public const string FineLocation = "android.permission.ACCESS_FINE_LOCATION";
    public const string Camera = "android.permission.CAMERA";
}
