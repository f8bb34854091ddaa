namespace TrailGuide.Desktop.Input;

internal enum RawButton
{
    /// <summary>The left mouse button, or the first finger on a touch screen.</summary>
    Primary,

    /// <summary>A thumb button of the mouse that means "back".</summary>
    Back,

    /// <summary>One step of the wheel away from the user.</summary>
    WheelUp,

    /// <summary>One step of the wheel towards the user.</summary>
    WheelDown,
}
