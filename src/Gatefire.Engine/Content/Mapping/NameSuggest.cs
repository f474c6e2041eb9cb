namespace Gatefire.Engine.Content.Mapping;

/// <summary>Finds the known name nearest to a misspelt one, for error messages.</summary>
internal static class NameSuggest
{
    /// <summary>The closest candidate by edit distance (case counts as half an edit), or null when none is close.</summary>
    public static string? Nearest(string name, IEnumerable<string> candidates)
    {
        string? best = null;
        var bestScore = int.MaxValue;
        foreach (var c in candidates)
        {
            if (c.Length == 0) continue;
            var score = Distance(name, c);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        // Distances are doubled (a case change costs 1): allow about a third of the name to differ.
        var limit = Math.Max(2, 2 * Math.Max(name.Length, 3) / 3);
        return bestScore <= limit ? best : null;
    }

    /// <summary>"; did you mean "x"?" or "; known: a, b, c" (the first twelve), for the end of a message.</summary>
    public static string Hint(string name, IEnumerable<string> candidates, string knownLabel = "known")
    {
        var nearest = Nearest(name, candidates);
        if (nearest is not null) return $"; did you mean \"{nearest}\"?";
        var list = candidates.Where(c => c.Length > 0).Order(StringComparer.Ordinal).ToList();
        if (list.Count == 0) return string.Empty;
        var shown = string.Join(", ", list.Take(12));
        return list.Count > 12 ? $"; {knownLabel}: {shown}, ..." : $"; {knownLabel}: {shown}";
    }

    private static int Distance(string a, string b)
    {
        if (a.Length > 64 || b.Length > 64) return int.MaxValue;
        Span<int> prev = stackalloc int[b.Length + 1];
        Span<int> cur = stackalloc int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) prev[j] = 2 * j;
        for (var i = 1; i <= a.Length; i++)
        {
            cur[0] = 2 * i;
            for (var j = 1; j <= b.Length; j++)
            {
                var ca = a[i - 1];
                var cb = b[j - 1];
                var cost = ca == cb ? 0 : char.ToUpperInvariant(ca) == char.ToUpperInvariant(cb) ? 1 : 2;
                cur[j] = Math.Min(Math.Min(prev[j] + 2, cur[j - 1] + 2), prev[j - 1] + cost);
            }
            cur.CopyTo(prev);
        }
        return prev[b.Length];
    }
}
