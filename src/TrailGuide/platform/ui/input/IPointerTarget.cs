using System.Numerics;

namespace TrailGuide.Platform.Ui.Input;

/// <summary>A component that takes presses, drags and the wheel when the pointer is over its object.</summary>
public interface IPointerTarget
{
    void PointerDown(Vector2 position);

    void PointerDrag(Vector2 position, Vector2 delta);

    /// <summary>The press ends; <paramref name="inside"/> tells whether it ended over the target.</summary>
    void PointerUp(Vector2 position, bool inside);

    /// <summary>The press was handed to another target (a list that scrolls).</summary>
    void PointerCancel();

    /// <summary>Returns false when the target does not use the wheel, so it goes to one underneath.</summary>
    bool Wheel(Vector2 position, float steps);
}
