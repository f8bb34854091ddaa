/*
 * Guards the sum by which the renderer decides whether to redraw. A headless host builds one scene
 * with a label, button, slider, map, live component and long scrolling list, and the constructor
 * puts a renderer over it. Each test takes the sum with Describe, changes something or nothing,
 * steps the host and compares a second sum. Changes that can be seen must alter it, while idle
 * frames and rows out of view must not.
 */
using Raylib_cs;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using Image = TrailGuide.Platform.Ui.Image;

namespace TrailGuide.Tests.Desktop;

/// <summary>The window redraws only when the renderer's sum of what it shows changes, so every visible change must change it.</summary>
public sealed class ShownPictureTests : IDisposable
{
    private static readonly CanvasScaler Window = new(540, 960);

    /// <summary>
    /// The lambda only registers the scene; it runs when the constructor starts the host. The sizes
    /// are canvas units, which the scaler maps onto the window.
    /// </summary>
    private readonly HeadlessHost host = new(new ScreenRegistry().Add("Scene", root =>
    {
        root.AddChild("Title").AddComponent<Label>().Text = "Percorsi";
        var button = root.AddChild("Button", LayoutRect.At(100, 300, 400, 120));
        button.AddComponent<Image>().Color = new Rgba(40, 90, 60);
        button.AddComponent<Button>();
        root.AddChild("Slider", LayoutRect.At(100, 500, 600, 60)).AddComponent<Slider>();
        var map = root.AddChild("Map", LayoutRect.At(0, 700, 1080, 800)).AddComponent<MapView>();
        map.SetCenter(7.25, 46.05);
        root.AddChild("Live").AddComponent<LiveImage>();
        var list = root.AddChild("List", LayoutRect.At(0, 1500, 1080, 400));
        list.AddComponent<ScrollList>();
        // Rows are 100 high in a list 400 high, so row 1 lies in view and row 40 far below. They
        // share one rectangle because the list itself places them.
        for (var i = 0; i < 50; i++) list.AddChild($"Row {i}", LayoutRect.At(0, 0, 1080, 100)).AddComponent<Label>().Text = $"Row {i}";
    }));

    private readonly FontLibrary fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));
    private readonly TextureCache<Texture2D> textures;
    private readonly UiRenderer renderer;

    public ShownPictureTests()
    {
        // The scene has to be started and stepped once before a sum is taken, so that the first
        // sum describes a screen already laid out.
        host.Start("Scene");
        host.Step();
        textures = new TextureCache<Texture2D>(host.Runtime, new RaylibTextureUploader());
        renderer = new UiRenderer(host.Runtime, fonts, textures, PainterRegistry.BuiltIn().Add(new MapPainter()));
    }

    /// <summary>
    /// Only the names go to the theory, because xUnit can serialise strings but not delegates; the
    /// test looks the action up again by name.
    /// </summary>
    public static TheoryData<string> Changes => [.. ChangeBy.Keys];

    private static Dictionary<string, Action<HeadlessHost>> ChangeBy { get; } = new()
    {
        ["label text"] = host => Find<Label>(host).Text = "Routes",
        ["label colour"] = host => Find<Label>(host).Color = Rgba.White,
        ["image colour"] = host => Find<Image>(host).Color = new Rgba(10, 20, 30),
        ["image sprite"] = host => Find<Image>(host).Sprite = Sprite.Whole(PinPicture.Default),
        ["pointer hover"] = host => host.Hover = Find<Button>(host).Object.WorldRect.Center,
        ["slider value"] = host => Find<Slider>(host).Value = 0.5f,
        ["object moved"] = host => Find<Button>(host).Object.Rect = LayoutRect.At(120, 300, 400, 120),
        ["object hidden"] = host => Find<Slider>(host).Object.SetActive(false),
        ["object added"] = host => host.Runtime.ScreenRoot.AddChild("Extra").AddComponent<Label>().Text = "new",
        ["map moved"] = host => Find<MapView>(host).SetZoom(14),
        ["component marked as changed"] = host => Find<LiveImage>(host).MarkChanged(),
        ["row in view"] = host => Row(host, 1).Text = "Sentiero",
        ["list scrolled"] = host => host.Find<ScrollList>().ScrollOffset = 250,
    };

    public void Dispose()
    {
        // The cache was built on the host's runtime, so it goes before the host does.
        textures.Dispose();
        fonts.Dispose();
        host.Dispose();
    }

    [Fact]
    public void An_unchanged_screen_sums_up_the_same_frame_after_frame()
    {
        var before = renderer.Describe(Window);
        // Three idle frames catch anything that leaks time or a frame counter into the sum.
        host.Step(3);

        Assert.Equal(before, renderer.Describe(Window));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_visible_change_changes_the_sum_by_the_next_frame(string change)
    {
        var before = renderer.Describe(Window);

        ChangeBy[change](host);
        // The step lets the change reach layout and hover state, which may only settle during a
        // frame.
        host.Step();

        Assert.NotEqual(before, renderer.Describe(Window));
    }

    // A long list's rows out of view are neither drawn nor summed, so a still list costs the same however long it is.
    [Fact]
    public void A_change_to_a_row_scrolled_far_out_of_its_list_leaves_the_sum()
    {
        var before = renderer.Describe(Window);

        Row(host, 40).Text = "Sentiero";
        host.Step();

        Assert.Equal(before, renderer.Describe(Window));
    }

    [Fact]
    public void Another_window_size_changes_the_sum()
    {
        // Both sizes have the shape 9:16, so the scale alone, doubled from 540 to 1080, has to
        // make the difference.
        Assert.NotEqual(renderer.Describe(Window), renderer.Describe(new CanvasScaler(1080, 1920)));
    }

    private static T Find<T>(HeadlessHost host) where T : class => host.Find<T>();

    private static Label Row(HeadlessHost host, int index) => host.Runtime.ScreenRoot.Find($"List/Row {index}")!.GetComponent<Label>()!;

    /// <summary>
    /// Has no painter and no visible state, so MarkChanged is the only thing about it that can move
    /// the sum.
    /// </summary>
    private sealed class LiveImage : Component
    {
    }
}
