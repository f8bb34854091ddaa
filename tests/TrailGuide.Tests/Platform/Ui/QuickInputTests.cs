/*
 * Checks the two steps that turn raw button changes into clicks. ButtonChangeFolder folds the
 * presses and releases of one frame into edges, and WindowInputMapper turns a sample carrying
 * those edges into an ordered list of pointer events. Both remember between calls whether the
 * button is down, so each test builds its own and first feeds an earlier frame when it needs a
 * button already held. The last test runs the whole path, from changes through a headless frame to
 * a button's click handler.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Tests.Platform.Ui;

/// <summary>Presses and releases that fall between two frames, as touch taps and scripted clicks do, still reach the app.</summary>
public sealed class QuickInputTests
{
    // At 1080 × 1920 a window pixel is one canvas unit, so positions read the same on both sides.
    private static readonly CanvasScaler Scaler = new(1080, 1920);
    private static readonly Vector2 At = new(300, 400);

    // Changes: D a press, U a release, oldest first.
    [Theory]
    [InlineData(false, "DU", true, false, 1, false, false)]
    [InlineData(false, "DUDU", true, false, 2, false, false)]
    [InlineData(false, "DUD", true, false, 1, true, true)]
    [InlineData(false, "D", true, false, 0, true, true)]
    [InlineData(true, "U", true, true, 0, false, false)]
    [InlineData(true, "UD", true, true, 0, true, true)]
    [InlineData(true, "UDU", true, true, 1, false, false)]
    [InlineData(true, "", true, false, 0, false, true)]
    [InlineData(false, "U", true, false, 0, false, false)]
    [InlineData(false, "DDU", true, false, 1, false, false)]
    [InlineData(false, "DU", false, false, 0, false, false)]
    [InlineData(true, "UDU", false, true, 0, false, false)]
    public void Every_change_since_the_last_frame_is_folded_into_its_edges(bool wasDown, string changes, bool pointerInWindow, bool released, int clicks, bool pressed, bool held)
    {
        var folder = new ButtonChangeFolder();
        // The first call only leaves the folder with the button down; its edges are dropped, so
        // the asserted ones come from the second call alone.
        if (wasDown) folder.Fold([(true, true)]);

        // A release ends an older hold or completes a quick click, and a press left open at the
        // end sets both Pressed and Held. From up, "DUD" gives one click and an open press.
        // Outside the window a press is ignored but the release of an old hold still counts, so
        // "UDU" gives Released and no click.
        var edges = folder.Fold(changes.Select(change => (change == 'D', pointerInWindow)));

        Assert.Equal(new ButtonEdges(released, clicks, pressed, held), edges);
    }

    /// <summary>
    /// The order is move, release of the old hold, quick clicks, then the press still open. A quick
    /// click while held needs that first Up even when Released is not set, or two Downs would
    /// follow each other.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 1, false, "Down Up")]
    [InlineData(false, false, false, false, 2, false, "Down Up Down Up")]
    [InlineData(false, true, true, false, 1, false, "Down Up Down")]
    [InlineData(false, true, true, false, 0, false, "Down")]
    [InlineData(true, false, true, false, 0, true, "Move")]
    [InlineData(true, false, true, false, 0, false, "")]
    [InlineData(true, false, false, true, 0, true, "Move Up")]
    [InlineData(true, true, true, true, 0, false, "Up Down")]
    [InlineData(true, false, false, true, 1, false, "Up Down Up")]
    [InlineData(true, false, false, false, 1, false, "Up Down Up")]
    [InlineData(false, false, false, true, 0, false, "")]
    public void A_frame_becomes_pointer_events_in_the_order_they_happened(bool heldBefore, bool pressed, bool held, bool released, int quickClicks, bool moved, string expected)
    {
        var mapper = new WindowInputMapper();
        // A start 50 pixels away makes the second sample a movement; with an unchanged position no
        // Move is expected.
        var start = moved ? At - new Vector2(0, 50) : At;
        if (heldBefore) mapper.Map(new WindowInputSample { PointerPosition = start, Pressed = true, Held = true }, Scaler);

        var frame = mapper.Map(new WindowInputSample { PointerPosition = At, Pressed = pressed, Held = held, Released = released, QuickClicks = quickClicks }, Scaler);

        Assert.Equal(expected, string.Join(' ', frame.Pointer.Select(pointer => pointer.Action)));
        Assert.All(frame.Pointer, pointer => Assert.Equal(At, pointer.Position));
    }

    [Fact]
    public void A_click_that_came_and_went_between_frames_presses_the_button_under_the_pointer()
    {
        var clicks = 0;
        using var host = new HeadlessHost(new ScreenRegistry().Add("Button", root =>
            root.AddChild("Button", LayoutRect.At(200, 300, 400, 200)).AddComponent<Button>().OnClick.AddListener(() => clicks++)));
        host.Start("Button");
        var mapper = new WindowInputMapper();
        var folder = new ButtonChangeFolder();

        // Pressed, Held and Released all come out false here, so QuickClicks is the only trace of
        // the click that the mapper gets.
        var edges = folder.Fold([(true, true), (false, true)]);
        host.Runtime.RunFrame(HeadlessHost.FrameSeconds, mapper.Map(new WindowInputSample
        {
            PointerPosition = At,
            Pressed = edges.Pressed,
            Held = edges.Held,
            Released = edges.Released,
            QuickClicks = edges.QuickClicks,
        }, Scaler));

        Assert.Equal(1, clicks);
    }
}
