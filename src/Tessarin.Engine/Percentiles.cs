namespace Tessarin.Engine;

/// <summary>Nearest-rank percentiles, as the game's benches and its update profile report them.</summary>
public static class Percentiles
{
    /// <summary>The <paramref name="percentile"/> (0..100, nearest rank) of <paramref name="values"/>; 0 when there are none.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double percentile)
    {
        if (values.IsEmpty)
        {
            return 0;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[NearestRank(percentile, sorted.Length) - 1];
    }

    /// <summary>The 1-based rank in <paramref name="count"/> sorted values that <see cref="Percentile"/> takes.</summary>
    public static int NearestRank(double percentile, int count) =>
        Math.Clamp((int)Math.Ceiling(percentile / 100.0 * count), 1, Math.Max(1, count));
}
