using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TrailGuide.Map.Profile;

/// <summary>How much a track climbs and descends, and its highest and lowest point, in metres.</summary>
public readonly record struct ClimbFigures(float Ascent, float Descent, float Highest, float Lowest)
{
    /// <summary>
    /// How far the heights must turn before a climb or a descent counts. Heights recorded by a GPS jitter by
    /// a few metres from fix to fix (±3 m is common), which summed over thousands of points adds hundreds of
    /// metres to a flat walk; 8 m is above that jitter's whole swing of 6 m, and below the smallest rise a hiker
    /// feels on a trail. A height model's or a barometer's smooth heights lose only rises of less than 8 m.
    /// </summary>
    public const float Hysteresis = 8;

    /// <summary>The figures of the heights in track order, passing over NaN (a point without a height); null when none is a number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ClimbFigures? Of(ReadOnlySpan<float> heights)
    {
        var first = 0;
        while (first < heights.Length && float.IsNaN(heights[first])) first++;
        if (first == heights.Length) return null;

        // A swing from the last turning point counts once the heights have come back from its far end by
        // the hysteresis, or when the track ends; until the first swing the direction is not known yet.
        float ascent = 0, descent = 0;
        var highest = heights[first];
        var lowest = highest;
        var turn = highest;
        var far = highest;
        var direction = 0;
        var width = Vector<float>.Count;
        var blocks = MemoryMarshal.Cast<float, Vector<float>>(heights);
        for (var i = first + 1; i < heights.Length;)
        {
            // Most of a long track turns nowhere: a block of heights that cannot turn the swing moves its far end on at once.
            if (direction != 0 && i % width == 0 && i / width < blocks.Length)
            {
                var block = blocks[i / width];
                if (Vector.EqualsAll(block, block))
                {
                    var (low, high) = (LowestOf(block), HighestOf(block));
                    var reach = direction > 0 ? Math.Max(far, high) : Math.Min(far, low);
                    if (direction > 0 ? low > reach - Hysteresis : high < reach + Hysteresis)
                    {
                        far = reach;
                        highest = Math.Max(highest, high);
                        lowest = Math.Min(lowest, low);
                        i += width;
                        continue;
                    }
                }
            }

            var height = heights[i++];
            if (float.IsNaN(height)) continue;
            highest = highest < height ? height : highest;
            lowest = lowest > height ? height : lowest;
            if (direction == 0)
            {
                // The first swing starts at the far end of the wobble before it.
                if (highest - lowest < Hysteresis) continue;
                direction = height == highest ? 1 : -1;
                turn = direction > 0 ? lowest : highest;
                far = height;
                continue;
            }

            if (direction > 0)
            {
                far = height > far ? height : far;
                if (far - height < Hysteresis) continue;
                ascent += far - turn;
            }
            else
            {
                far = height < far ? height : far;
                if (height - far < Hysteresis) continue;
                descent += turn - far;
            }

            turn = far;
            far = height;
            direction = -direction;
        }

        if (direction > 0) ascent += far - turn;
        else if (direction < 0) descent += turn - far;
        return new ClimbFigures(ascent, descent, highest, lowest);
    }

    private static float HighestOf(Vector<float> block)
    {
        var highest = block[0];
        for (var lane = 1; lane < Vector<float>.Count; lane++) highest = Math.Max(highest, block[lane]);
        return highest;
    }

    private static float LowestOf(Vector<float> block)
    {
        var lowest = block[0];
        for (var lane = 1; lane < Vector<float>.Count; lane++) lowest = Math.Min(lowest, block[lane]);
        return lowest;
    }
}
