using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>A marker label that fits: its text (shortened when too long), its box, and where its text starts, in canvas units.</summary>
public readonly record struct PlacedLabel(string Text, RectF Box, Vector2 TextOrigin);
