namespace TrailGuide.Platform.MapEngine.Gpx;

/// <summary>Why the reading of a GPX document stopped, at which line of it (0 when unknown).</summary>
public sealed record GpxProblem(int Line, string Message);
