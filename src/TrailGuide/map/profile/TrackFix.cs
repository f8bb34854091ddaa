namespace TrailGuide.Map.Profile;

/// <summary>A place measured against a track: how far along the track its nearest point lies, and how far off the track it is, in metres.</summary>
public readonly record struct TrackFix(double Along, double Off);
