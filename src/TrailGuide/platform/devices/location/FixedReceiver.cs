using System.Globalization;
using System.Numerics;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>A device that never moves, such as a kiosk at a trail head: it has its fix from the start.</summary>
public sealed class FixedReceiver(float latitude, float longitude) : IPositionReceiver
{
    public string Description => string.Create(CultureInfo.InvariantCulture, $"fixed position {latitude}, {longitude}");

    public ReceiverState State => ReceiverState.HasFix;

    public LocationReading? Fix { get; } = new LocationReading(new Vector2(longitude, latitude), 1);

    public void Wake()
    {
    }

    public void Dispose()
    {
    }
}
