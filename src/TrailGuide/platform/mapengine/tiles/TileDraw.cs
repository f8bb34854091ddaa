using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>One tile picture to draw: the part of it to take (pixels) and where it goes on the canvas.</summary>
public readonly record struct TileDraw(Picture Picture, RectF Source, RectF Destination);
