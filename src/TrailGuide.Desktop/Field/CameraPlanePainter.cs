using Raylib_cs;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Desktop.Field;

/// <summary>
/// Draws a <see cref="CameraPlane"/> as a textured quad in its object's rectangle, the view of the
/// screen's <see cref="MainCamera"/>. Each new camera frame is copied into one texture, made again
/// only when the frame size changes and freed when the screen goes.
/// </summary>
internal sealed unsafe class CameraPlanePainter : ComponentPainter<CameraPlane>
{
    private Texture2D texture;
    private long uploadedSequence;
    private AppRuntime? runtime;

    // A live camera is a new picture with every frame it delivers.
    protected override void Describe(CameraPlane plane, ref HashCode shown)
    {
        shown.Add(plane.mainTexture?.Frame?.Sequence ?? 0);
        shown.Add(plane.rotation);
        shown.Add(plane.localScale);
    }

    protected override void Paint(CameraPlane plane, RectF windowRect, PaintContext context)
    {
        if (plane.mainTexture?.Frame is not { } frame) return;
        var camera = plane.Object.Parent?.GetComponent<MainCamera>() ?? context.Runtime.FindComponent<MainCamera>();
        if (camera is null) return;
        Upload(frame, context.Runtime);

        var quad = plane.Project(windowRect, camera.orthographicSize, frame.Width, frame.Height);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(quad.TexturePoints[i].X, quad.TexturePoints[i].Y);
            Rlgl.Vertex2f(quad.Corners[i].X, quad.Corners[i].Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Upload(CameraFrame frame, AppRuntime current)
    {
        if (runtime != current)
        {
            runtime = current;
            current.ScreenUnloaded += _ => Release();
        }

        if (texture.Id != 0 && (texture.Width != frame.Width || texture.Height != frame.Height)) Release();
        fixed (byte* pixels = frame.Pixels)
        {
            if (texture.Id == 0)
            {
                var image = new Image { Data = pixels, Width = frame.Width, Height = frame.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            }
            else if (frame.Sequence != uploadedSequence)
            {
                Raylib.UpdateTexture(texture, pixels);
            }
        }

        uploadedSequence = frame.Sequence;
    }

    private void Release()
    {
        if (texture.Id == 0) return;
        // The last screen goes when the program ends, after the window and its graphics context have closed.
        if (Raylib.IsWindowReady()) Raylib.UnloadTexture(texture);
        texture = default;
        uploadedSequence = 0;
    }
}
