using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Focus;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.Ui;

/// <summary>A horizontal slider over a range; dragging, the wheel or the left and right keys change its value and call the change handlers.</summary>
public sealed class Slider : Component, IPointerTarget, IFocusTarget
{
    private float value;

    public float Min { get; set; }

    public float Max { get; set; } = 1;

    /// <summary>Change of value for one wheel step, as a share of the range.</summary>
    public float WheelStep { get; set; } = 0.05f;

    /// <summary>Change of value for one press of the left or right key, as a share of the range.</summary>
    public float KeyStep { get; set; } = 0.1f;

    public Rgba TrackColor { get; set; } = new(200, 200, 200);

    public Rgba FillColor { get; set; } = new(60, 120, 90);

    public Rgba HandleColor { get; set; } = Rgba.White;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public bool IsDragging { get; private set; }

    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float Fraction => Max > Min ? (value - Min) / (Max - Min) : 0;

    /// <summary>Sets the value without calling the change handlers, as a layout does.</summary>
    public void SetValueWithoutNotify(float newValue) => SetValue(newValue, notify: false);

    public void PointerDown(Vector2 position)
    {
        IsDragging = true;
        MoveTo(position);
    }

    public void PointerDrag(Vector2 position, Vector2 delta) => MoveTo(position);

    public void PointerUp(Vector2 position, bool inside) => IsDragging = false;

    public void PointerCancel() => IsDragging = false;

    public bool Wheel(Vector2 position, float steps)
    {
        Value += steps * WheelStep * (Max - Min);
        return true;
    }

    public bool CanFocus => true;

    public bool KeyPressed(KeyPress key)
    {
        if (key.Key is not (Key.Left or Key.Right)) return false;
        Value += (key.Key == Key.Right ? 1 : -1) * KeyStep * (Max - Min);
        return true;
    }

    protected override void OnCloned() => OnValueChanged = new UiEvent<float>();

    private void MoveTo(Vector2 position)
    {
        var rect = Object.WorldRect;
        var fraction = rect.Width > 0 ? Math.Clamp((position.X - rect.X) / rect.Width, 0, 1) : 0;
        Value = Min + fraction * (Max - Min);
    }

    private void SetValue(float newValue, bool notify)
    {
        var clamped = Math.Clamp(newValue, Math.Min(Min, Max), Math.Max(Min, Max));
        if (clamped == value) return;
        value = clamped;
        if (notify) OnValueChanged.Invoke(value);
    }
}
