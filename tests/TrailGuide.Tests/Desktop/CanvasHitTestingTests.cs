/*
 * Sends mouse samples in window pixels through WindowInputMapper and CanvasScaler into a headless
 * host, and looks at which buttons react. The screen is one button filling the root with a smaller
 * one on top, and their listeners write to a shared list. Tap and Frame drive the host one frame
 * per sample, so a press and its release fall in separate frames.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Tests.Desktop;

/// <summary>Clicks given in window pixels, as the desktop reads them, reaching buttons laid out on the canvas.</summary>
public sealed class CanvasHitTestingTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly WindowInputMapper mapper = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so the list starts empty each time.
    /// </summary>
    private readonly List<string> clicks = [];

    public CanvasHitTestingTests()
    {
        host = new HeadlessHost(new ScreenRegistry().Add("Buttons", root =>
        {
            // Catches clicks that miss the small button, which tells a miss inside the window from
            // a click that reached nothing.
            root.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("background"));
            // Spans x 340 to 740 and y 800 to 1000 on the canvas. Halved for a 540×960 window that
            // is 170 to 370 and 400 to 500, so (171, 401) hits and (270, 505) misses.
            var button = root.AddChild("Button", LayoutRect.At(340, 800, 400, 200));
            button.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("button"));
        }));
        host.Start("Buttons");
    }

    public void Dispose() => host.Dispose();

    // At 540×960 the portrait canvas is halved; at 1280×1024 the landscape canvas (1440×1152) is 0.889 of its size.
    [Theory]
    [InlineData(540, 960, 270, 450, "button")]
    [InlineData(540, 960, 171, 401, "button")]
    [InlineData(540, 960, 160, 450, "background")]
    [InlineData(540, 960, 270, 505, "background")]
    [InlineData(1280, 1024, 640, 800, "button")]
    [InlineData(1280, 1024, 310, 750, "button")]
    [InlineData(1280, 1024, 290, 800, "background")]
    [InlineData(1280, 1024, 640, 10, "background")]
    [InlineData(1280, 1024, 640, 1030, null)]
    public void A_click_in_window_pixels_reaches_what_is_drawn_there(int windowWidth, int windowHeight, float x, float y, string? expected)
    {
        var scaler = new CanvasScaler(windowWidth, windowHeight);

        Tap(scaler, new Vector2(x, y));

        // Comparing the whole list also shows that a click on the small button does not reach the
        // background as well.
        Assert.Equal(expected is null ? [] : [expected], clicks);
    }

    [Fact]
    public void A_press_dragged_out_of_the_window_ends_there_without_a_click()
    {
        var scaler = new CanvasScaler(1280, 1024);
        var button = host.Runtime.ScreenRoot.Find("Button")!.GetComponent<Button>()!;

        Frame(scaler, new WindowInputSample { PointerPosition = new Vector2(640, 800), Pressed = true, Held = true });
        Assert.True(button.IsPressed);
        // y 1030 lies below the 1024-pixel window while the mouse button is still held.
        Frame(scaler, new WindowInputSample { PointerPosition = new Vector2(640, 1030), Held = true });
        Frame(scaler, new WindowInputSample { PointerPosition = new Vector2(640, 1030), Released = true });

        Assert.False(button.IsPressed);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_mouse_hovering_over_a_button_marks_it_until_it_leaves_the_window()
    {
        var scaler = new CanvasScaler(540, 960);
        var button = host.Runtime.ScreenRoot.Find("Button")!.GetComponent<Button>()!;

        Frame(scaler, new WindowInputSample { PointerPosition = new Vector2(270, 450), PointerInWindow = true });
        Assert.True(button.IsHovered);
        // The position stays on the button, so only PointerInWindow can end the hover.
        Frame(scaler, new WindowInputSample { PointerPosition = new Vector2(270, 450), PointerInWindow = false });
        Assert.False(button.IsHovered);
    }

    private void Tap(CanvasScaler scaler, Vector2 windowPoint)
    {
        Frame(scaler, new WindowInputSample { PointerPosition = windowPoint, Pressed = true, Held = true });
        Frame(scaler, new WindowInputSample { PointerPosition = windowPoint, Released = true });
    }

    private void Frame(CanvasScaler scaler, WindowInputSample sample)
    {
        // The canvas takes the scaler's size before the frame runs, so layout and mapped pointer
        // use the same scale.
        host.Runtime.SetCanvasSize(scaler.CanvasSize);
        host.Runtime.RunFrame(HeadlessHost.FrameSeconds, mapper.Map(sample, scaler));
    }
}
