namespace TrailGuide.Tests.EndToEnd;

/// <summary>A <see cref="SharedDisplay"/> large enough for a landscape window of 1280 × 800 and a portrait one of 540 × 960 side by side.</summary>
public sealed class WideSharedDisplay() : SharedDisplay(1920, 1200);
