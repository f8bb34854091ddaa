namespace TrailGuide.Platform.Devices.Permissions;

/// <summary>Run-time permissions: whether one is granted, and asking the user for it (the answer may come frames later).</summary>
public interface IPermissionService
{
    bool HasUserAuthorizedPermission(string permission);

    /// <summary>Asks the user; returns at once.</summary>
    void RequestUserPermission(string permission);

    /// <summary>Forgets what the user answered and closes a question still open unanswered, as for the next visitor of a kiosk; what was granted in advance stays.</summary>
    void ForgetAnswers()
    {
    }
}
