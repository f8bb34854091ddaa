using System.Numerics;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Tests.Platform.Ui;

public sealed class PointerVisibilityTests
{
    /// <summary>Frames of (seconds, pointer x, a button down or changing), and whether the pointer shows after each.</summary>
    public static TheoryData<(double Time, float X, bool Touching)[], bool[]> Frames() => new()
    {
        // Touches only: the pointer jumps with each press and never shows.
        { [(0, 10, false), (1, 500, true), (1.1, 500, true), (2, 80, true), (9, 80, false)], [false, false, false, false, false] },
        // A mouse moved: shown, and hidden again 3 s after it last moved.
        { [(0, 10, false), (1, 20, false), (2, 30, false), (4.9, 30, false), (5.1, 30, false)], [false, true, true, true, false] },
        // A drag is a touch too; moving afterwards shows the pointer.
        { [(0, 10, false), (1, 200, true), (1.5, 400, true), (2, 401, false)], [false, false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_pointer_shows_only_after_it_moved_without_a_button_and_for_three_seconds_after(
        (double Time, float X, bool Touching)[] frames, bool[] shown)
    {
        var visibility = new PointerVisibility();

        Assert.Equal(shown, frames.Select(frame => visibility.Visible(frame.Time, new Vector2(frame.X, 100), frame.Touching)));
    }
}
