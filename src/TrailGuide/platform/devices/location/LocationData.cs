namespace TrailGuide.Platform.Devices.Location;

/// <summary>One fix of the location service, in single-precision degrees.</summary>
public readonly record struct LocationData(float Latitude, float Longitude);
