using System.Numerics;
using TrailGuide.Platform.Devices.Location;

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>A device that stands still at one position, known from the start.</summary>
internal sealed class FixedLocationSource(Vector2 position) : ILocationSource
{
    public LocationReading? Latest(double time) => new LocationReading(position, 1);
}
