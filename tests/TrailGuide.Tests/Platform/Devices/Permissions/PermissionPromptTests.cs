/*
 * Checks permission requests from call to answer on a headless host. A request goes to the
 * permissions object, a step of the host brings up the panel, and a click on it stores the answer
 * and closes it. Under the panel lies a screen-wide button that records its taps, which shows
 * whether the panel lets input through.
 */
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Tests.Platform.Devices.Permissions;

public sealed class PermissionPromptTests
{
    [Theory]
    [InlineData(Permission.Camera, true, true, "Consentire a TrailGuide di usare la fotocamera?", "Consenti")]
    [InlineData(Permission.Camera, false, false, "Allow TrailGuide to use the camera?", "Allow")]
    [InlineData(Permission.FineLocation, false, true, "Allow TrailGuide to know this device's location?", "Allow")]
    public void A_request_shows_a_panel_in_the_current_language_over_the_screen_and_the_tapped_answer_holds(string permission, bool italian, bool allow, string question, string allowCaption)
    {
        var permissions = new PromptedPermissions([], _ => italian);
        using var app = Hosted(permissions, out var tapped);

        permissions.RequestUserPermission(permission);
        // The panel is looked for only after a step, because the request alone is not expected to
        // have built it.
        app.Step();
        var prompt = app.Find<PermissionPrompt>();
        Assert.Equal(question, prompt.Question.Text);
        Assert.Equal(allowCaption, prompt.Allow.Object.GetComponentInChildren<Label>()!.Text);

        // The panel is modal: a tap on the screen's own button underneath does nothing.
        app.ClickAt(new System.Numerics.Vector2(100, 100));
        Assert.Empty(tapped);
        app.Click(allow ? prompt.Allow : prompt.Deny);

        Assert.Equal(allow, permissions.HasUserAuthorizedPermission(permission));
        Assert.Null(app.Runtime.FindComponent<PermissionPrompt>());
        // The answer holds either way: a second request brings no new panel, not even after a
        // refusal.
        permissions.RequestUserPermission(permission);
        app.Step();
        Assert.Null(app.Runtime.FindComponent<PermissionPrompt>());
        // The same tap that the panel swallowed now reaches the button, which proves that the
        // earlier miss was due to the panel and not to the chosen point.
        app.ClickAt(new System.Numerics.Vector2(100, 100));
        Assert.Single(tapped);
    }

    [Fact]
    public void Permissions_granted_in_advance_are_never_asked_and_two_requests_are_asked_one_after_the_other()
    {
        // The list names what is granted from the start; the function tells whether the language
        // is Italian, here never.
        var permissions = new PromptedPermissions([Permission.Camera], _ => false);
        using var app = Hosted(permissions, out _);

        permissions.RequestUserPermission(Permission.Camera);
        Assert.True(permissions.HasUserAuthorizedPermission(Permission.Camera));
        Assert.Null(app.Runtime.FindComponent<PermissionPrompt>());

        var second = new PromptedPermissions([], _ => false);
        using var other = Hosted(second, out _);
        second.RequestUserPermission(Permission.Camera);
        second.RequestUserPermission(Permission.FineLocation);
        // Camera is requested a second time while its first request is still open. After one
        // refusal the panel must move on to FineLocation and not ask for the camera again.
        second.RequestUserPermission(Permission.Camera);
        other.Step();
        other.Click(other.Find<PermissionPrompt>().Deny);
        var next = other.Find<PermissionPrompt>();

        Assert.Equal(Permission.FineLocation, next.Permission);
        // Requests wait their turn, so no more than one panel is up at any time.
        Assert.Single(other.Runtime.FindComponents<PermissionPrompt>());
        Assert.False(second.HasUserAuthorizedPermission(Permission.Camera));
    }

    /// <summary>
    /// Gives a host whose screen is started and stepped once, ready for requests; the caller
    /// disposes it.
    /// </summary>
    private static HeadlessHost Hosted(PromptedPermissions permissions, out List<int> tapped)
    {
        // A lambda cannot capture an out parameter, so the button adds to this local list, which
        // the caller sees as the same object.
        var taps = new List<int>();
        tapped = taps;
        var host = new HeadlessHost(
            new ScreenRegistry().Add("Screen", root =>
            {
                // The button covers 1080 by 1920, so a tap at (100, 100) lands on it whenever
                // nothing lies above.
                var button = root.AddChild("Under", LayoutRect.At(0, 0, 1080, 1920));
                button.AddComponent<Image>();
                button.AddComponent<Button>().OnClick.AddListener(() => taps.Add(1));
            }),
            new AppServices { Permissions = permissions });
        host.Start("Screen");
        host.Step();
        return host;
    }
}
