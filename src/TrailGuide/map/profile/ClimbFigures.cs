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
        for (var i = first + 1; i < heights.Length; i++)
        {
            var height = heights[i];
            if (float.IsNaN(height)) continue;
            highest = Math.Max(highest, height);
            lowest = Math.Min(lowest, height);
            if (direction == 0)
            {
                // The first swing starts at the far end of the wobble before it.
                if (highest - lowest < Hysteresis) continue;
                direction = height == highest ? 1 : -1;
                turn = direction > 0 ? lowest : highest;
                far = height;
            }
            else if ((height - far) * direction > 0)
            {
                far = height;
            }
            else if ((far - height) * direction >= Hysteresis)
            {
                if (direction > 0) ascent += far - turn;
                else descent += turn - far;
                turn = far;
                far = height;
                direction = -direction;
            }
        }

        if (direction > 0) ascent += far - turn;
        else if (direction < 0) descent += turn - far;
        return new ClimbFigures(ascent, descent, highest, lowest);
    }
}
