namespace TrailGuide.Platform.MapEngine.Gpx;

/// <summary>A track point in decimal degrees.</summary>
public readonly record struct GpxPoint(double Latitude, double Longitude);
