using System.Numerics;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>A position of the device (x = longitude, y = latitude); <see cref="Sequence"/> grows with each new reading.</summary>
public readonly record struct LocationReading(Vector2 Position, long Sequence);
