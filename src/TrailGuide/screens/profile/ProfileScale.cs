using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Screens.Profile;

/// <summary>
/// Where a profile's distances and heights fall on the canvas: along the plot's width from the track's start to its
/// end, up its height from the axes' floor to their ceiling. Worked out once, it maps any number of points.
/// </summary>
public readonly record struct ProfileScale(RectF Plot, double Length, float Floor, float Ceiling)
{
    public float XOf(double along) => Plot.X + (float)(Math.Clamp(along / Length, 0, 1) * Plot.Width);

    public float YOf(float height) => Plot.Bottom - (height - Floor) / (Ceiling - Floor) * Plot.Height;

    public Vector2 At(double along, float height) => new(XOf(along), YOf(height));

    /// <summary>The distance along the track under the canvas x coordinate, kept within the track.</summary>
    public double AlongAt(float x) => Math.Clamp((x - Plot.X) / Plot.Width, 0, 1) * Length;
}
