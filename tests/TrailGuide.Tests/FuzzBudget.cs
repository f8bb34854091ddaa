using System.Globalization;

namespace TrailGuide.Tests;

/// <summary>
/// Seconds each property test runs: 1 by default, so the suite stays quick; CsCheck's own
/// CsCheck_Time environment variable asks for a longer run (CsCheck_Seed replays a failure).
/// </summary>
internal static class FuzzBudget
{
    public static int Seconds { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("CsCheck_Time"), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 ? seconds : 1;
}
