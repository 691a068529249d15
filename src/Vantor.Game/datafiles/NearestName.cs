namespace Vantor.DataFiles;

/// <summary>
/// "Did you mean": the known name closest to a misspelt one, by edit distance (an insertion,
/// a deletion, a change or a swap of two neighbours each count one), when it is close enough to
/// be the one meant.
/// </summary>
public static class NearestName
{
    /// <summary>The nearest of <paramref name="known"/>, or null when none is within a third of the name's length (at least 1, at most 3 edits).</summary>
    public static string? Find(string name, IReadOnlyList<string> known)
    {
        if (name.Length > 64)
        {
            return null;
        }
        int allowed = Math.Clamp(name.Length / 3, 1, 3);
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (string candidate in known)
        {
            int d = Distance(name, candidate);
            if (d == 0)
            {
                continue;
            }
            if (d <= allowed && d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
        // A name that differs only in case is meant, whatever its length.
        if (best == null)
        {
            foreach (string candidate in known)
            {
                if (string.Equals(name, candidate, StringComparison.OrdinalIgnoreCase))
                {
                    return candidate;
                }
            }
        }
        return best;
    }

    /// <summary>Optimal string alignment distance, case-insensitive: "rowSpacng" is 1 from "rowSpacing".</summary>
    public static int Distance(string a, string b)
    {
        int n = a.Length;
        int m = b.Length;
        var d = new int[n + 1, m + 1];
        for (int i = 0; i <= n; i++)
        {
            d[i, 0] = i;
        }
        for (int j = 0; j <= m; j++)
        {
            d[0, j] = j;
        }
        for (int i = 1; i <= n; i++)
        {
            for (int j = 1; j <= m; j++)
            {
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                int v = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    v = Math.Min(v, d[i - 2, j - 2] + 1);
                }
                d[i, j] = v;
            }
        }
        return d[n, m];
    }
}
