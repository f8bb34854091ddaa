namespace TrailGuide.Desktop.Input;

/// <summary>One press (<see cref="Down"/>) or release of a button, as the X server reported it.</summary>
/// <param name="OverWindow">For a mouse button, whether the pointer was over the app's window when the server made the change;
/// null where that is not known (a touch, or before the pointer first crossed the window's edge).</param>
internal readonly record struct RawButtonChange(RawButton Button, bool Down, bool? OverWindow = null);
