using System.Numerics;

namespace TrailGuide.Platform.MapEngine;

/// <summary>A meridian or parallel across the map, in canvas units.</summary>
public readonly record struct GraticuleLine(Vector2 From, Vector2 To);
