using TrailGuide.Platform.Devices.Location;

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>A position receiver whose state and fix the test sets; counts its wake-ups.</summary>
internal sealed class StubReceiver : IPositionReceiver
{
    public string Description => "stub";

    public ReceiverState State { get; set; }

    public LocationReading? Fix { get; set; }

    public int Wakes { get; private set; }

    public void Wake() => Wakes++;

    public void Dispose()
    {
    }
}
