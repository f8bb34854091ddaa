/*
 * Checks that a camera frame drawn on a plane turned by −90 degrees looks upright and fills the
 * view. The test paints a picture of four coloured quadrants, turns it into sensor orientation
 * with SensorOrientation.FromUpright and has CameraPlane.Project compute the quad. Sample then
 * does by hand what drawing would do, finding the texture pixel under a view point, and
 * PixelsPerViewPixel gives the scale along an edge, compared for two adjoining ones.
 */
using System.Numerics;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Devices.Camera;

public sealed class CameraPlaneTests
{
    /// <summary>
    /// Half the height of the view in world units, so the view is 10 units high.
    /// </summary>
    private const float OrthographicSize = 5;

    // Upright picture quadrants: top-left, top-right, bottom-left, bottom-right.
    private static readonly uint[] Quadrants = [0xFF0000FF, 0xFF00FF00, 0xFFFF0000, 0xFFFFFFFF];

    [Theory]
    [InlineData(540, 960, 54, 96)]
    [InlineData(1280, 800, 128, 80)]
    [InlineData(540, 960, 160, 90)]
    [InlineData(1920, 1080, 90, 160)]
    public void A_sensor_frame_on_the_turned_plane_shows_upright_filling_the_view_without_stretching(int viewWidth, int viewHeight, int pictureWidth, int pictureHeight)
    {
        var upright = QuadrantPicture(pictureWidth, pictureHeight);
        var sensor = new byte[upright.Length];
        SensorOrientation.FromUpright(upright, pictureWidth, pictureHeight, sensor);
        // The quarter turn swaps the sides: a 54 × 96 picture is a 96 × 54 texture.
        var (textureWidth, textureHeight) = (pictureHeight, pictureWidth);
        var plane = new CameraPlane();
        plane.Rotate(-90);
        // Before the turn the plane's x axis is what will run along the view's height, so x takes
        // 10 units and y the width: for 540 × 960, 10 × 540 / 960 = 5.625.
        plane.localScale = new Vector3(2 * OrthographicSize, (float)(2.0 * OrthographicSize * viewWidth / viewHeight), 1);
        var view = new RectF(0, 0, viewWidth, viewHeight);

        var quad = plane.Project(view, OrthographicSize, textureWidth, textureHeight);

        // Rounded to drop small float errors. The quad matches the view, so a picture of another
        // shape is cropped by its texture points: 160 × 90 in a 540 × 960 view is scaled by 960 /
        // 90, leaving about 50.6 of its 160 columns.
        Assert.Equal(view, Rounded(quad.Bounds));
        // Points near three corners are enough: a wrong turn or a mirrored picture changes the
        // colour at one of them or more.
        Assert.Equal(Quadrants[0], Sample(quad, new Vector2(0.05f, 0.05f), view, sensor, textureWidth, textureHeight));
        Assert.Equal(Quadrants[1], Sample(quad, new Vector2(0.95f, 0.05f), view, sensor, textureWidth, textureHeight));
        Assert.Equal(Quadrants[2], Sample(quad, new Vector2(0.05f, 0.95f), view, sensor, textureWidth, textureHeight));
        // The same number of texture pixels per view pixel along both edges: cropped, never stretched.
        var alongFirst = PixelsPerViewPixel(quad, 0, 1, textureWidth, textureHeight);
        var alongSecond = PixelsPerViewPixel(quad, 1, 2, textureWidth, textureHeight);
        Assert.Equal(alongFirst, alongSecond, 3);
    }

    private static byte[] QuadrantPicture(int width, int height)
    {
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            // The half of the rows gives 0 or 2, that of the columns 0 or 1, so bottom right is 2
            // + 1 = 3.
            for (var x = 0; x < width; x++) pixels[y * width + x] = Quadrants[(y < height / 2 ? 0 : 2) + (x < width / 2 ? 0 : 1)];
        }

        // On a little-endian machine a uint lands as R, G, B, A: 0xFF0000FF becomes FF 00 00 FF,
        // red.
        return System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray();
    }

    // The texture pixel drawn at a point of the view given as fractions of its size.
    private static uint Sample(PlaneQuad quad, Vector2 fraction, RectF view, byte[] texture, int width, int height)
    {
        var point = new Vector2(view.X + fraction.X * view.Width, view.Y + fraction.Y * view.Height);
        // Corners 0, 1, 3 span the quad as an origin and two edges.
        var origin = quad.Corners[0];
        var edgeA = quad.Corners[1] - origin;
        var edgeB = quad.Corners[3] - origin;
        // Solves point = origin + a · edgeA + b · edgeB by Cramer's rule; the same a and b then
        // blend the texture points. Parallel edges would make the determinant 0.
        var determinant = edgeA.X * edgeB.Y - edgeA.Y * edgeB.X;
        var offset = point - origin;
        var a = (offset.X * edgeB.Y - offset.Y * edgeB.X) / determinant;
        var b = (edgeA.X * offset.Y - edgeA.Y * offset.X) / determinant;
        var uv = quad.TexturePoints[0] + a * (quad.TexturePoints[1] - quad.TexturePoints[0]) + b * (quad.TexturePoints[3] - quad.TexturePoints[0]);
        // Clamped because a coordinate of exactly 1 would land one past the last pixel.
        var x = Math.Clamp((int)(uv.X * width), 0, width - 1);
        var y = Math.Clamp((int)(uv.Y * height), 0, height - 1);
        return BitConverter.ToUInt32(texture, (y * width + x) * 4);
    }

    private static float PixelsPerViewPixel(PlaneQuad quad, int from, int to, int width, int height)
    {
        // Texture points are fractions, so they are scaled to pixels first; 96 texture pixels over
        // 960 view pixels give 0.1.
        var texture = (quad.TexturePoints[to] - quad.TexturePoints[from]) * new Vector2(width, height);
        return texture.Length() / Vector2.Distance(quad.Corners[from], quad.Corners[to]);
    }

    private static RectF Rounded(RectF rect) => new(MathF.Round(rect.X), MathF.Round(rect.Y), MathF.Round(rect.Width), MathF.Round(rect.Height));
}
