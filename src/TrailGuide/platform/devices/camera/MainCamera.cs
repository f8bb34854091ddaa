using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// The orthographic view of a screen's flat objects: its object's rectangle shows
/// 2 × <see cref="orthographicSize"/> world units from top to bottom, centred on the world's origin.
/// </summary>
public sealed class MainCamera : Component
{
    /// <summary>Half the height of the view, in world units.</summary>
    public float orthographicSize = 5;
}
