using System.Numerics;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// A position of the device (x = longitude, y = latitude); <see cref="Sequence"/> grows with each new reading.
/// <see cref="AccuracyMetres"/> is the likely horizontal error where the source gives one, else null.
/// </summary>
public readonly record struct LocationReading(Vector2 Position, long Sequence, float? AccuracyMetres = null);
