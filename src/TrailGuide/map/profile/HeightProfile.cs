using System.Runtime.CompilerServices;

namespace TrailGuide.Map.Profile;

/// <summary>
/// A track's heights over the distance along it: its climb figures, the height at any distance (between the
/// points that have one, in a straight line), and an outline of <see cref="Columns"/> columns, each the highest
/// height within its stretch of the track, which a profile of any length draws at the same small cost.
/// </summary>
public sealed class HeightProfile
{
    /// <summary>Columns of the outline: more than a profile on any screen is wide, in pixels, at a few kilobytes.</summary>
    public const int Columns = 1024;

    private readonly float[] along;
    private readonly float[] heights;

    private HeightProfile(float[] along, float[] heights, ClimbFigures climb, double length)
    {
        this.along = along;
        this.heights = heights;
        Climb = climb;
        Length = length;
        Outline = new float[Columns];
        FillOutline();
    }

    public ClimbFigures Climb { get; }

    /// <summary>The track's length in metres, from its first point to its last, with or without heights.</summary>
    public double Length { get; }

    /// <summary>The highest height within each of <see cref="Columns"/> equal stretches of the track, from its start.</summary>
    public float[] Outline { get; }

    /// <summary>
    /// The profile of <paramref name="heights"/> (one per point of <paramref name="line"/>, NaN where a point has none),
    /// whose <paramref name="climb"/> is counted already; null unless two points with heights lie apart, since a profile
    /// needs some length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static HeightProfile? Of(TrackLine line, float[] heights, ClimbFigures climb)
    {
        if (heights.Length != line.Count) return null;
        var count = 0;
        foreach (var height in heights) count += float.IsNaN(height) ? 0 : 1;
        // Where every point has a height, as a logger writes them, the track's own arrays serve.
        var along = count == heights.Length ? line.Alongs : new float[count];
        var kept = count == heights.Length ? heights : new float[count];
        if (count < heights.Length)
        {
            var at = 0;
            for (var i = 0; i < heights.Length; i++)
            {
                if (float.IsNaN(heights[i])) continue;
                along[at] = line.Alongs[i];
                kept[at++] = heights[i];
            }
        }

        return count >= 2 && along[count - 1] > along[0] ? new HeightProfile(along, kept, climb, line.Length) : null;
    }

    /// <summary>The height <paramref name="metres"/> along the track; before the first height and after the last, those.</summary>
    public float HeightAt(double metres)
    {
        var index = Array.BinarySearch(along, (float)metres);
        if (index >= 0) return heights[index];
        var next = ~index;
        if (next == 0) return heights[0];
        if (next >= heights.Length) return heights[^1];
        var t = (float)((metres - along[next - 1]) / ((double)along[next] - along[next - 1]));
        return heights[next - 1] + (heights[next] - heights[next - 1]) * t;
    }

    // Column by column over the points, which lie in order along the track; a column without a point of its own
    // takes the height at its middle, so long straight stretches have no gaps.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillOutline()
    {
        var at = 0;
        for (var column = 0; column < Columns; column++)
        {
            var end = column == Columns - 1 ? float.PositiveInfinity : (float)((column + 1) * Length / Columns);
            var highest = float.NegativeInfinity;
            for (; at < along.Length && along[at] < end; at++) highest = heights[at] > highest ? heights[at] : highest;
            Outline[column] = float.IsNegativeInfinity(highest) ? HeightAt((column + 0.5) * Length / Columns) : highest;
        }
    }
}
