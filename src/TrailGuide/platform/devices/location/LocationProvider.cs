using System.Numerics;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// The map's link to the device's position: asks the runtime's location service once a frame and tells its subscribers,
/// on the main thread, each time a new position comes in. It can also bring the screen's map back
/// to the last known position.
/// </summary>
public sealed class LocationProvider : Component
{
    private long lastSequence = -1;

    /// <summary>The last position registered, x = longitude, y = latitude; null until one arrives.</summary>
    public Vector2? Position { get; private set; }

    /// <summary>The likely error of <see cref="Position"/> in metres, where the source gives one.</summary>
    public float? AccuracyMetres { get; private set; }

    /// <summary>Why there is no <see cref="Position"/> yet.</summary>
    public NoPositionReason WhyNoPosition => Runtime.Services.Location.WhyNoPosition;

    public event Action<Vector2>? OnLocationChanged;

    /// <summary>Centres the screen's map on the last known position, when there is one and the map is not already there.</summary>
    public void UpdatePosition()
    {
        if (Position is not { } position) return;
        var map = this.NearestMapView();
        if (map is null || map.Center == position) return;
        map.SetCenter(position);
        map.RequestRedraw();
    }

    protected override void OnUpdate()
    {
        if (Runtime.Services.Location.Latest(Runtime.Clock.Time) is not { } reading || reading.Sequence == lastSequence) return;
        lastSequence = reading.Sequence;
        Position = reading.Position;
        AccuracyMetres = reading.AccuracyMetres;
        OnLocationChanged?.Invoke(reading.Position);
    }
}
