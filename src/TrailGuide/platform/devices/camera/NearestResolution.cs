namespace TrailGuide.Platform.Devices.Camera;

/// <summary>Which of a camera's frame sizes comes nearest to the size asked for.</summary>
public static class NearestResolution
{
    /// <summary>
    /// The position in <paramref name="modes"/> of the smallest size that covers the request, or, when none
    /// does, of the size closest to it. Sides are compared long with long and short with short (a portrait
    /// window asks for a landscape camera's frame turned upright). Among equal ones the first wins, so a list
    /// in order of preference keeps that order. −1 for no modes.
    /// </summary>
    public static int IndexIn(IReadOnlyList<Resolution> modes, int requestedWidth, int requestedHeight)
    {
        var (requestLong, requestShort) = (Math.Max(requestedWidth, requestedHeight), Math.Min(requestedWidth, requestedHeight));
        var best = -1;
        var bestScore = (Covers: false, Distance: long.MaxValue);
        for (var i = 0; i < modes.Count; i++)
        {
            var (modeLong, modeShort) = (Math.Max(modes[i].Width, modes[i].Height), Math.Min(modes[i].Width, modes[i].Height));
            var covers = modeLong >= requestLong && modeShort >= requestShort;
            // Covering sizes are judged by their area, the others by how far their sides fall short or over.
            var distance = covers ? (long)modeLong * modeShort : Math.Abs((long)modeLong - requestLong) + Math.Abs((long)modeShort - requestShort);
            if (best >= 0 && (bestScore.Covers && !covers || bestScore.Covers == covers && distance >= bestScore.Distance)) continue;
            best = i;
            bestScore = (covers, distance);
        }

        return best;
    }
}
