namespace TrailGuide.Platform.MapEngine;

/// <summary>A point of the web-mercator unit square: x from 0 (180° W) to 1 (180° E), y from 0 (north) to 1 (south).</summary>
public readonly record struct MercatorPoint(double X, double Y);
