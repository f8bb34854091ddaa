using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>
/// Numbered pins in a colour chosen by their number, each made the first time it is asked for and then shared,
/// so only the numbers a catalogue has cost anything, however large they are. Safe to ask from any thread.
/// </summary>
public sealed class NumberedPins(Func<int, Rgba> colorOf)
{
    private readonly Dictionary<int, Picture> made = [];

    /// <summary>The pin showing <paramref name="number"/> (0 or more).</summary>
    public Picture Pin(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        lock (made)
        {
            if (made.TryGetValue(number, out var pin)) return pin;
        }

        // Drawn outside the lock, so a pin wanted now never waits for one being made ahead; the first one made is kept.
        var picture = PinPicture.Numbered(colorOf(number), number);
        lock (made)
        {
            return made.TryAdd(number, picture) ? picture : made[number];
        }
    }
}
