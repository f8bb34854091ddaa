using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// A textured plane as drawn in a view: four corners in view coordinates (the same units as the view
/// rectangle, y down) and the matching texture points (0…1, rows from the top), in the order
/// bottom-left, bottom-right, top-right, top-left of the plane's own axes.
/// </summary>
public readonly record struct PlaneQuad(Vector2[] Corners, Vector2[] TexturePoints)
{
    /// <summary>The smallest axis-aligned rectangle holding the four corners.</summary>
    public RectF Bounds
    {
        get
        {
            var minX = Corners.Min(corner => corner.X);
            var minY = Corners.Min(corner => corner.Y);
            return new RectF(minX, minY, Corners.Max(corner => corner.X) - minX, Corners.Max(corner => corner.Y) - minY);
        }
    }
}
