namespace TrailGuide.Platform.Runtime;

/// <summary>Builds a screen's objects and components under its root and sets the components' layout references.</summary>
public delegate void ScreenLayout(ScreenObject root);
