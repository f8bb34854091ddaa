/*
 * Counts layout passes with a CountingLayout placed on the root beside a scroll list of 200 rows.
 * The constructor builds the screen and steps it until the first layouts are over; the test then
 * checks that idle frames add no pass, makes one named change and counts the passes that follow.
 * The names in Changes must match the cases of the switch, since a name without a case changes
 * nothing.
 */
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Tests.Platform.Ui;

/// <summary>A screen of many rows that stands still lays nothing out; whatever a layout reads brings it back.</summary>
public sealed class LayoutOnChangeTests : IDisposable
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Filled in by the screen's build callback, which runs during host.Start and not when the
    /// registry is made.
    /// </summary>
    private ScreenObject list = null!;
    private CountingLayout counter = null!;

    public LayoutOnChangeTests()
    {
        host = new HeadlessHost(new ScreenRegistry().Add("Rows", root =>
        {
            list = root.AddChild("List", LayoutRect.At(0, 0, 600, 500));
            list.AddComponent<ScrollList>();
            // All rows start at the same place, so their final positions come from the ScrollList
            // alone.
            for (var i = 0; i < 200; i++) list.AddChild($"Row {i}", LayoutRect.At(0, 0, 600, 80)).AddComponent<Label>().Text = $"Row {i}";
            counter = root.AddComponent<CountingLayout>();
        }));
        host.Start("Rows");
        host.Step(3);
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "a label's colour", false },
        { "a label's text set to what it says", false },
        { "a label's text", true },
        { "a label's font size", true },
        { "a row's height", true },
        { "a row hidden", true },
        { "a row added", true },
        { "a row removed", true },
        { "the list scrolled", true },
        { "the list's padding", true },
        { "the window resized", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Layouts_run_again_only_after_a_change_they_read(string change, bool laysOut)
    {
        var before = counter.Runs;
        host.Step(5);
        Assert.Equal(before, counter.Runs);

        // Row 150 lies far below the 500 units the list shows, so these changes must count even
        // for a row out of view.
        var row = list.Children[150];
        var label = row.GetComponent<Label>()!;
        var scroll = list.GetComponent<ScrollList>()!;
        switch (change)
        {
            case "a label's colour": label.Color = Rgba.White; break;
            // The row already has this text, so the assignment must not trigger a layout.
            case "a label's text set to what it says": label.Text = "Row 150"; break;
            case "a label's text": label.Text = "Row one hundred and fifty"; break;
            case "a label's font size": label.FontSize = 12; break;
            case "a row's height": row.Rect = row.Rect with { Height = 120 }; break;
            case "a row hidden": row.SetActive(false); break;
            case "a row added": list.AddChild("Row 200", LayoutRect.At(0, 0, 600, 80)); break;
            case "a row removed": row.Destroy(); break;
            case "the list scrolled": scroll.ScrollOffset = 400; break;
            case "the list's padding": scroll.PaddingTop = 30; break;
            case "the window resized": host.SetWindowSize(800, 600); break;
        }

        host.Step(5);
        var runs = counter.Runs - before;
        // Up to two passes are allowed for a change to settle, but five frames must not bring five
        // passes.
        if (laysOut) Assert.InRange(runs, 1, 2);
        else Assert.Equal(0, runs);
        // A pass alone proves little, so the next row must also have moved down to make room for
        // the taller one.
        if (change == "a row's height") Assert.Equal(list.Children[150].WorldRect.Bottom + scroll.Spacing, list.Children[151].WorldRect.Y);
        // The list starts at 0, so an offset of 400 puts its first row at -400.
        if (change == "the list scrolled") Assert.Equal(-400, list.Children[0].WorldRect.Y);
    }

    public void Dispose() => host.Dispose();

    private sealed class CountingLayout : Component, ILayoutGroup
    {
        public int Runs { get; private set; }

        /// <summary>
        /// Lays nothing out, so counting cannot itself cause a change that calls for another pass.
        /// </summary>
        public void ApplyLayout() => Runs++;
    }
}
