using System.Numerics;

namespace TrailGuide.Map.Profile;

/// <summary>
/// Follows a walker along a track from position to position. Where the track passes the walker's place more
/// than once (a loop's start and end, both legs of an out-and-back track), the walker is on the pass nearest to
/// where they were last, a metre back counting as <see cref="BackwardCost"/> metres on, since a walk goes on far
/// more often than it turns back; at the first position, on the first pass.
/// </summary>
public sealed class TrackProgress
{
    /// <summary>Farther off the track than this, in metres, the walker is not on it.</summary>
    public const double OnTrackMetres = 100;

    public const double BackwardCost = 4;

    /// <summary>How far along the track the walker was last found on it, in metres; null until then.</summary>
    public double? Along { get; set; }

    /// <summary>Places the walker; the fix of their pass when on the track, else null and how far off the track they are.</summary>
    public TrackFix? Follow(TrackLine line, Vector2 position, out double off)
    {
        off = double.PositiveInfinity;
        var passes = line.Passes(position, RouteProfile.PassMargin);
        if (passes.Count == 0) return null;
        off = passes.Min(pass => pass.Off);
        if (off > OnTrackMetres) return null;
        passes.RemoveAll(pass => pass.Off > OnTrackMetres);
        var chosen = passes[0];
        if (Along is { } last)
        {
            foreach (var pass in passes)
            {
                if (Cost(pass.Along - last) < Cost(chosen.Along - last)) chosen = pass;
            }
        }

        Along = chosen.Along;
        return chosen;
    }

    private static double Cost(double step) => step >= 0 ? step : -step * BackwardCost;
}
