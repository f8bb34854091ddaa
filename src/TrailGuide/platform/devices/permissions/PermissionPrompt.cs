/*
 * Builds a modal permission question on the runtime's persistent root and reports one answer
 * through a callback. Show lays out the panel and wires both buttons and the back key to Close,
 * which destroys the panel and then passes on the answer. Dismiss destroys it without calling
 * back, so the caller must clear its own reference. Either way OnDestroy takes the back key
 * handler off the runtime.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.Devices.Permissions;

/// <summary>
/// The modal panel that asks for one permission, over whatever screen is shown, with Allow and Deny. The back key
/// answers Deny and goes no further, as it dismisses a system permission dialog: on the home screen it would quit.
/// </summary>
public sealed class PermissionPrompt : Component
{
    private Action<string, bool>? answered;
    /// <summary>
    /// Kept in a field because OnDestroy must hand CloseBackKeyPanel the same delegate that Show
    /// gave to OpenBackKeyPanel; a new lambda there would not equal it.
    /// </summary>
    private Action? denyByBack;

    public string Permission { get; private set; } = "";

    /// <summary>
    /// Null until Show assigns it, as are Deny and Question, so the component is only usable when
    /// made through Show.
    /// </summary>
    public Button Allow { get; private set; } = null!;

    public Button Deny { get; private set; } = null!;

    public Label Question { get; private set; } = null!;

    /// <summary>The question for a permission, in Italian or English.</summary>
    public static string QuestionFor(string permission, bool italian) => (permission, italian) switch
    {
        (Permissions.Permission.Camera, true) => "Consentire a TrailGuide di usare la fotocamera?",
        (Permissions.Permission.Camera, false) => "Allow TrailGuide to use the camera?",
        (Permissions.Permission.FineLocation, true) => "Consentire a TrailGuide di conoscere la posizione di questo dispositivo?",
        (Permissions.Permission.FineLocation, false) => "Allow TrailGuide to know this device's location?",
        (_, true) => $"Consentire a TrailGuide: {permission}?",
        _ => $"Allow TrailGuide: {permission}?",
    };

    internal static PermissionPrompt Show(AppRuntime runtime, string permission, bool italian, Action<string, bool> answered)
    {
        var palette = runtime.Services.Palette;
        var panel = runtime.PersistentRoot.AddChild("PermissionPrompt", LayoutRect.Fill());
        var shade = panel.AddComponent<Image>();
        shade.Color = palette.Shade;
        shade.BlocksPointer = true;

        var card = panel.AddChild("Card", LayoutRect.Centered(0.5f, 0.5f, 920, 600));
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = palette.Card;
        cardImage.CornerRadius = 36;
        cardImage.BlocksPointer = true;

        // The inset of 240 keeps the text clear of the buttons: they take 140 plus a 56 margin,
        // 196 in all, which leaves a gap of 44.
        var question = card.AddChild("Question", LayoutRect.Fill(56, 56, 56, 240)).AddComponent<Label>();
        question.Text = QuestionFor(permission, italian);
        question.FontSize = 52;
        question.Bold = true;
        question.Color = palette.Ink;
        question.Align = TextAlign.Center;
        question.VerticalAlign = VerticalAlign.Middle;

        var prompt = panel.AddComponent<PermissionPrompt>();
        prompt.Permission = permission;
        prompt.answered = answered;
        prompt.Question = question;
        prompt.Deny = AnswerButton(card, "Deny", italian ? "Nega" : "Deny", new Vector2(0, 1), new Vector2(56, -56), palette.Quiet, palette.Ink);
        prompt.Allow = AnswerButton(card, "Allow", italian ? "Consenti" : "Allow", new Vector2(1, 1), new Vector2(-56, -56), palette.Forest, palette.OnForest);
        prompt.Deny.OnClick.AddListener(() => prompt.Close(false));
        prompt.Allow.OnClick.AddListener(() => prompt.Close(true));
        prompt.denyByBack = () => prompt.Close(false);
        runtime.OpenBackKeyPanel(prompt.denyByBack);
        return prompt;
    }

    protected override void OnDestroy()
    {
        if (denyByBack is not null) Runtime.CloseBackKeyPanel(denyByBack);
    }

    /// <summary>Takes the panel away without an answer.</summary>
    internal void Dismiss()
    {
        // The check makes a call after an answer, or a second call, do nothing.
        if (IsAlive) Object.Destroy();
    }

    private void Close(bool allowed)
    {
        // Only the first answer counts: a later click or back key finds the component no longer
        // alive and does not call back again.
        if (!IsAlive) return;
        Object.Destroy();
        // Called after Destroy because PromptedPermissions.Answer may show the next waiting
        // question from inside this call.
        answered?.Invoke(Permission, allowed);
    }

    /// <summary>
    /// One anchor serves as both anchors and pivot, pinning the button's own corner to the same
    /// corner of the card, with position as the offset inwards. Two buttons of 380 with margins of
    /// 56 leave 48 between them on the 920 card.
    /// </summary>
    private static Button AnswerButton(ScreenObject card, string name, string text, Vector2 anchor, Vector2 position, Rgba face, Rgba ink)
    {
        var button = card.AddChild(name, new LayoutRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, Position = position, Size = new Vector2(380, 140) });
        var image = button.AddComponent<Image>();
        image.Color = face;
        image.CornerRadius = 28;
        var label = button.AddChild("Text", LayoutRect.Fill(12, 0, 12, 0)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 48;
        label.Bold = true;
        label.Color = ink;
        label.Align = TextAlign.Center;
        label.VerticalAlign = VerticalAlign.Middle;
        label.WordWrap = false;
        return button.AddComponent<Button>();
    }
}
