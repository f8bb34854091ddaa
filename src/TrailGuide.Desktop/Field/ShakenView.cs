using System.Numerics;
using Raylib_cs;
using TrailGuide.Platform.Devices.Vibration;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Field;

/// <summary>Moves everything drawn between <see cref="Begin"/> and <see cref="End"/> by the screen shake that stands in for vibration.</summary>
internal static class ShakenView
{
    /// <summary>How far the content is moved now, in layout units; part of what the window shows.</summary>
    public static Vector2 Offset(AppRuntime runtime) => (runtime.Services.Vibration as ScreenShake)?.Offset ?? Vector2.Zero;

    public static void Begin(AppRuntime runtime, CanvasScaler scaler) =>
        Raylib.BeginMode2D(new Camera2D { Offset = Offset(runtime) * scaler.Scale, Zoom = 1 });

    public static void End() => Raylib.EndMode2D();
}
