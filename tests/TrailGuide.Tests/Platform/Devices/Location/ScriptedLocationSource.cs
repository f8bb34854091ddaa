/*
 * Stands in for a location device: the answer depends only on the time asked for, so a test may
 * ask in any order.
 */
using System.Numerics;
using TrailGuide.Platform.Devices.Location;

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>A fake device that reports given positions at given app times (seconds).</summary>
internal sealed class ScriptedLocationSource : ILocationSource
{
    private readonly (double At, Vector2 Position)[] script;

    public ScriptedLocationSource(params (double At, Vector2 Position)[] script)
    {
        // Latest stops at the first later step, so the steps must be in time order.
        this.script = [.. script.OrderBy(step => step.At)];
    }

    public LocationReading? Latest(double time)
    {
        var index = -1;
        while (index + 1 < script.Length && script[index + 1].At <= time) index++;
        return index < 0 ? null : new LocationReading(script[index].Position, index + 1);
    }
}
