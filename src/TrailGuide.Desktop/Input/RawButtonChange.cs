namespace TrailGuide.Desktop.Input;

/// <summary>One press (<see cref="Down"/>) or release of a button, as the X server reported it.</summary>
internal readonly record struct RawButtonChange(RawButton Button, bool Down);
