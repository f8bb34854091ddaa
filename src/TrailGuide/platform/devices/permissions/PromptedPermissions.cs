using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Permissions;

/// <summary>
/// Permissions a visitor answers in a panel of the app's own, since the desktop has no permission
/// dialog: each request shows <see cref="PermissionPrompt"/> over the current screen, and the answer
/// holds until the program ends. Permissions granted in advance (kiosks, tests) are never asked.
/// </summary>
public sealed class PromptedPermissions : IPermissionService, IRuntimeAware
{
    private readonly Dictionary<string, bool> answers = new(StringComparer.Ordinal);
    private readonly string[] grantedInAdvance;
    private readonly Queue<string> waiting = new();
    private readonly Func<AppRuntime, bool> inItalian;
    private AppRuntime? runtime;
    private PermissionPrompt? shown;

    /// <param name="grantedInAdvance">Permission names answered Allow before anything asks.</param>
    /// <param name="inItalian">Whether the panel speaks Italian (the language of the runtime's app) or English.</param>
    public PromptedPermissions(IEnumerable<string> grantedInAdvance, Func<AppRuntime, bool> inItalian)
    {
        this.grantedInAdvance = [.. grantedInAdvance];
        foreach (var permission in this.grantedInAdvance) answers[permission] = true;
        this.inItalian = inItalian;
    }

    public void Attach(AppRuntime attached) => runtime = attached;

    public bool HasUserAuthorizedPermission(string permission) => answers.GetValueOrDefault(permission);

    /// <summary>Shows the panel unless the permission was answered already or is being asked.</summary>
    public void RequestUserPermission(string permission)
    {
        if (answers.ContainsKey(permission) || waiting.Contains(permission) || shown?.Permission == permission) return;
        waiting.Enqueue(permission);
        ShowNext();
    }

    public void ForgetAnswers()
    {
        waiting.Clear();
        shown?.Dismiss();
        shown = null;
        foreach (var permission in answers.Keys.Except(grantedInAdvance).ToArray()) answers.Remove(permission);
    }

    private void ShowNext()
    {
        if (runtime is null || shown is not null || !waiting.TryDequeue(out var permission)) return;
        shown = PermissionPrompt.Show(runtime, permission, inItalian(runtime), Answer);
        runtime.Log.Info($"Permission {permission} asked of the user");
    }

    private void Answer(string permission, bool allowed)
    {
        answers[permission] = allowed;
        runtime?.Log.Info($"Permission {permission} {(allowed ? "allowed" : "denied")} by the user");
        shown = null;
        ShowNext();
    }
}
