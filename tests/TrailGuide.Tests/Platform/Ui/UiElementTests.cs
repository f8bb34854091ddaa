/*
 * Drives a small headless screen with a scrolling list and an inactive row template to check
 * cloning, stacking, scrolling, clipping, the slider and which element gets a click. The
 * constructor builds the screen and starts the host, which fills the list and template fields
 * before a test runs. Tests then add rows through AddRows and step a frame so that the list places
 * them before the pointer acts.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Tests.Platform.Ui;

public sealed class UiElementTests : IDisposable
{
    private readonly HeadlessHost host;
    private ScreenObject list = null!;
    private ScreenObject template = null!;

    public UiElementTests()
    {
        host = new HeadlessHost(new ScreenRegistry().Add("List", root =>
        {
            list = root.AddChild("List", LayoutRect.At(100, 200, 600, 500));
            list.AddComponent<ScrollList>().Spacing = 20;
            template = root.AddChild("Template", LayoutRect.At(0, 0, 600, 180));
            template.AddComponent<Image>();
            var button = template.AddComponent<Button>();
            var caption = template.AddChild("Caption").AddComponent<Label>();
            template.AddComponent<CaptionedButton>(captioned =>
            {
                captioned.button = button;
                captioned.caption = caption;
            });
            // The template sits beside the list and not in it, so list.Children holds rows only;
            // it is inactive, and AddRows activates each clone.
            template.SetActive(false);
        }));
        host.Start("List");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_clone_points_at_its_own_copies_and_starts_without_the_original_handlers()
    {
        var original = template.GetComponent<CaptionedButton>()!;
        // Gives the original a handler, so that a count of zero on the copy proves handlers are
        // left behind.
        original.button!.OnClick.AddListener(() => { });

        var copy = template.Clone(list).GetComponent<CaptionedButton>()!;

        Assert.NotSame(original.button, copy.button);
        // The copied component must refer to the button on its own object and the label in its own
        // child; references still leading to the template would make every row change the same
        // caption.
        Assert.Same(copy.Object.GetComponent<Button>(), copy.button);
        Assert.Same(copy.Object.Find("Caption")!.GetComponent<Label>(), copy.caption);
        Assert.Equal(0, copy.button!.OnClick.Count);
    }

    [Fact]
    public void A_list_stacks_its_children_and_a_click_reaches_the_button_drawn_there()
    {
        var clicked = AddRows(3);
        host.Step();

        // The second row starts at 200 + 180 + 20 = 400, so the click at 490 hits its middle.
        Assert.Equal(new RectF(100, 400, 600, 180), list.Children[1].WorldRect);
        host.ClickAt(new Vector2(400, 490));
        Assert.Equal([1], clicked);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_list_cannot_be_clicked_and_dragging_over_a_button_scrolls_instead_of_clicking()
    {
        var clicked = AddRows(6);
        host.Step();

        // The press starts on the third row's button. Moving up by 300 stays below the limit of
        // 1180 - 500 = 680, so the offset is the full distance and the second row now spans 100 to
        // 280.
        host.Drag(new Vector2(400, 650), new Vector2(400, 350));
        Assert.Empty(clicked);
        Assert.Equal(300, list.GetComponent<ScrollList>()!.ScrollOffset);

        // At 150 the pointer is over the second row but above the list's top edge at 200; at 250
        // it is over the same row inside the list.
        host.ClickAt(new Vector2(400, 150));
        Assert.Empty(clicked);
        host.ClickAt(new Vector2(400, 250));
        Assert.Equal([1], clicked);
    }

    [Fact]
    public void The_wheel_scrolls_a_list_no_further_than_its_content()
    {
        AddRows(4);
        host.Step();
        var scroll = list.GetComponent<ScrollList>()!;

        host.Wheel(new Vector2(400, 400), -100);

        Assert.Equal(4 * 180 + 3 * 20 - 500, scroll.ScrollOffset);
    }

    [Fact]
    public void A_slider_follows_the_pointer_within_its_range_and_reports_each_change()
    {
        var slider = host.Runtime.ScreenRoot.AddChild("Volume", LayoutRect.At(100, 1000, 800, 60)).AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider spans 100 to 900, so the press at 300 gives 200 / 800 = 0.25, and the end at
        // 1200 is held at 1.
        host.Drag(new Vector2(300, 1030), new Vector2(1200, 1030), moves: 2);

        Assert.Equal(1f, slider.Value);
        Assert.Equal(0.25f, values[0], precision: 3);
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.5f, slider.Value);
        // The last reported value is still 1, so the silent change to 0.5 called no listener.
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void A_hidden_button_and_one_under_a_pointer_blocker_get_no_click()
    {
        var clicked = AddRows(1);
        host.Step();
        var blocker = host.Runtime.ScreenRoot.AddChild("Sheet", LayoutRect.Fill());
        blocker.AddComponent<Image>().BlocksPointer = true;

        // Each click meets one obstacle only: first the sheet over a visible row, then a hidden
        // row with the sheet gone.
        host.ClickAt(new Vector2(400, 290));
        blocker.SetActive(false);
        list.Children[0].SetActive(false);
        host.ClickAt(new Vector2(400, 290));

        Assert.Empty(clicked);
    }

    private List<int> AddRows(int count)
    {
        var clicked = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var row = template.Clone(list);
            row.SetActive(true);
            // The loop variable is shared by all the closures, so without this copy each handler
            // would add the final count instead of its row number.
            var index = i;
            row.GetComponent<Button>()!.OnClick.AddListener(() => clicked.Add(index));
        }

        return clicked;
    }

    private sealed class CaptionedButton : Component
    {
        public Button? button;
        public Label? caption;
    }
}
