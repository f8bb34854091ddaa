namespace TrailGuide.Platform.MapEngine.Gpx;

/// <summary>
/// A GPX document as read: the tracks up to where the reading stopped, why it stopped when it did
/// so early, and how many track points were left out for a bad latitude or longitude (the first of
/// them at <see cref="FirstSkippedLine"/>).
/// </summary>
public sealed record GpxReading(GpxDocument Document, GpxProblem? Failure, int SkippedPoints, int FirstSkippedLine);
