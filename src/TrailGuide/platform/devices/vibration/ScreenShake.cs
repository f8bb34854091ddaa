using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Vibration;

/// <summary>
/// Vibration for machines without a motor: the screen's content shakes for <see cref="Duration"/>
/// seconds of app time, and one information line says so.
/// </summary>
public sealed class ScreenShake : IVibrator, IRuntimeAware
{
    public const double Duration = 0.2;

    /// <summary>The widest sideways move, in layout units.</summary>
    public const float Amplitude = 14;

    private const double Shakes = 4;

    private AppRuntime? runtime;
    private double startedAt = double.NegativeInfinity;

    public void Attach(AppRuntime attached) => runtime = attached;

    public void Vibrate()
    {
        if (runtime is null) return;
        startedAt = runtime.Clock.Time;
        runtime.Log.Info("Vibrate: the screen shakes (this machine has no vibration motor)");
    }

    /// <summary>How far the content is moved now, in layout units; zero when not shaking.</summary>
    public Vector2 Offset
    {
        get
        {
            if (runtime is null) return Vector2.Zero;
            var elapsed = runtime.Clock.Time - startedAt;
            if (elapsed < 0 || elapsed >= Duration) return Vector2.Zero;
            var fade = 1 - elapsed / Duration;
            return new Vector2((float)(Amplitude * fade * Math.Sin(2 * Math.PI * Shakes * elapsed / Duration)), 0);
        }
    }
}
