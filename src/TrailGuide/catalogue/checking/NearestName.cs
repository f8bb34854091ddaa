namespace TrailGuide.Catalogue.Checking;

/// <summary>The existing name nearest to a mistyped one, for a "did you mean …?": by edits, ignoring case, within a third of its length.</summary>
internal static class NearestName
{
    /// <summary>The nearest of <paramref name="names"/> to <paramref name="typed"/>, or null when none is near enough to be meant.</summary>
    public static string? Of(string typed, IEnumerable<string> names)
    {
        var wanted = typed.Trim().ToLowerInvariant();
        if (wanted.Length == 0) return null;
        var limit = Math.Max(2, wanted.Length / 3);
        string? nearest = null;
        var best = limit + 1;
        foreach (var name in names)
        {
            var candidate = name.Trim().ToLowerInvariant();
            if (Math.Abs(candidate.Length - wanted.Length) >= best) continue;
            var distance = Edits(wanted, candidate, best);
            if (distance >= best) continue;
            best = distance;
            nearest = name;
        }

        return nearest;
    }

    // The Levenshtein distance, given up once every way past a row costs at least <paramref name="stop"/>.
    private static int Edits(string a, string b, int stop)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            var rowBest = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
                rowBest = Math.Min(rowBest, current[j]);
            }

            if (rowBest >= stop) return stop;
            (previous, current) = (current, previous);
        }

        return previous[b.Length];
    }
}
