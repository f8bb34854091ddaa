using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// A flat object one world unit by one in its own x–y plane, facing the screen's <see cref="MainCamera"/>,
/// whose material shows <see cref="mainTexture"/>: the texture's width runs along the plane's x axis and
/// its height, bottom to top, along the y axis. The material keeps the texture's proportions and crops
/// what overflows the plane, so a camera image is never stretched.
/// </summary>
public sealed class CameraPlane : Component
{
    /// <summary>Turn about the plane's forward axis, in degrees, anticlockwise as seen by the camera.</summary>
    public float rotation;

    public Vector3 localScale = Vector3.One;

    public WebCamTexture? mainTexture;

    /// <summary>Turns the plane by <paramref name="degrees"/> about its forward axis, relative to its current orientation.</summary>
    public void Rotate(float degrees) => rotation += degrees;

    /// <summary>Where the plane and its texture lie in a view rectangle that shows 2 × <paramref name="orthographicSize"/> units from top to bottom.</summary>
    public PlaneQuad Project(RectF view, float orthographicSize, int textureWidth, int textureHeight)
    {
        var unit = view.Height / (2 * orthographicSize);
        var centre = view.Center;
        var angle = rotation * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(angle);
        Vector2[] local = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

        var corners = new Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var x = local[i].X * localScale.X;
            var y = local[i].Y * localScale.Y;
            var worldX = x * cos - y * sin;
            var worldY = x * sin + y * cos;
            corners[i] = new Vector2(centre.X + worldX * unit, centre.Y - worldY * unit);
        }

        var (spanU, spanV) = CoverSpans(textureWidth, textureHeight);
        var texture = new Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var u = 0.5f + local[i].X * spanU;
            var v = 0.5f + local[i].Y * spanV;
            texture[i] = new Vector2(u, 1 - v);
        }

        return new PlaneQuad(corners, texture);
    }

    // The part of the texture that covers the plane at the texture's own proportions.
    private (float U, float V) CoverSpans(int textureWidth, int textureHeight)
    {
        var planeAspect = Math.Abs(localScale.X) / Math.Max(1e-6f, Math.Abs(localScale.Y));
        var textureAspect = textureWidth / (float)Math.Max(1, textureHeight);
        return textureAspect > planeAspect ? (planeAspect / textureAspect, 1) : (1, textureAspect / planeAspect);
    }
}
