using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.Ui;

/// <summary>Shows a sprite scaled into the object's rectangle, or fills the rectangle with <see cref="Color"/> when there is none.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Fill colour without a sprite; tint with one.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Keeps the sprite's proportions inside the rectangle (letterboxed) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Covers the whole rectangle keeping proportions, cropping what overflows.</summary>
    public bool Cover { get; set; }

    /// <summary>Where a covering sprite is cropped from, as fractions of what overflows: (0.5, 0.5) keeps its centre, y 0 its top.</summary>
    public Vector2 CoverFocus { get; set; } = new(0.5f, 0.5f);

    /// <summary>Rounded corners, in layout units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Stops pointer events from reaching what lies underneath.</summary>
    public bool BlocksPointer { get; set; }
}
