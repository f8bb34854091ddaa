namespace TrailGuide.Platform.Startup;

/// <summary>A command line that cannot be followed; the message says why.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
