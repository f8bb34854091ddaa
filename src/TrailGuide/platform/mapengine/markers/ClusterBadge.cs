using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>The picture standing for a crowd of markers too large to fan out: a dark pin showing how many they are.</summary>
internal static class ClusterBadge
{
    public static readonly Rgba Color = Rgba.FromHex("#34414A");

    // Counts seen recently; a map shows a handful of crowds at a time.
    private const int Kept = 64;

    private static readonly Dictionary<int, Picture> Made = [];

    public static Picture For(int count)
    {
        lock (Made)
        {
            if (Made.TryGetValue(count, out var made)) return made;
            if (Made.Count >= Kept) Made.Clear();
            return Made[count] = PinPicture.Badge(Color, count);
        }
    }
}
