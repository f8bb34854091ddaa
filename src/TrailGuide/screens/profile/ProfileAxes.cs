namespace TrailGuide.Screens.Profile;

/// <summary>
/// The axes of an elevation profile: ticks along the track every 1, 2 or 5 times a power of ten metres, at most
/// <see cref="MostDistanceTicks"/> of them from the start, and a height range from a round number below the lowest
/// point to one above the highest, with at most four ticks, so every label has room at the screens' smallest text.
/// </summary>
public sealed record ProfileAxes(IReadOnlyList<double> DistanceTicks, IReadOnlyList<float> HeightTicks)
{
    public const int MostDistanceTicks = 6;
    private const int MostHeightSteps = 3;

    // A flat track still gets a range this tall, so its few metres of wobble do not fill the profile.
    private const float LeastHeightSpan = 40;

    public float Floor => HeightTicks[0];

    public float Ceiling => HeightTicks[^1];

    public static ProfileAxes For(double length, float lowest, float highest)
    {
        var distanceStep = RoundStep(length / (MostDistanceTicks - 1));
        var distances = new List<double>();
        for (var tick = 0; tick * distanceStep <= length + 1e-6; tick++) distances.Add(tick * distanceStep);

        var middle = (lowest + highest) / 2;
        var span = Math.Max(highest - lowest, LeastHeightSpan);
        var heightStep = (float)RoundStep(span / MostHeightSteps);
        float floor, ceiling;
        while (true)
        {
            floor = MathF.Floor((middle - span / 2) / heightStep) * heightStep;
            ceiling = MathF.Ceiling((middle + span / 2) / heightStep) * heightStep;
            if ((ceiling - floor) / heightStep <= MostHeightSteps + 0.5f) break;
            heightStep = (float)RoundStep(heightStep * 1.001);
        }

        var heights = new List<float>();
        for (var tick = floor; tick <= ceiling + heightStep / 2; tick += heightStep) heights.Add(tick);
        return new ProfileAxes(distances, heights);
    }

    // The smallest of 1, 2 and 5 times a power of ten that is at least `least`.
    private static double RoundStep(double least)
    {
        if (!(least > 0)) return 1;
        var power = Math.Pow(10, Math.Floor(Math.Log10(least)));
        foreach (var factor in new[] { 1, 2, 5, 10 })
        {
            if (factor * power >= least * (1 - 1e-9)) return factor * power;
        }

        return 10 * power;
    }
}
