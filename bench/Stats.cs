namespace Benchmarks;

/// <summary>Figures over a run's samples.</summary>
internal static class Stats
{
    /// <summary>The middle sample (the upper one of an even count); the samples keep their order.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = new double[values.Count];
        for (int i = 0; i < sorted.Length; i++)
            sorted[i] = values[i];
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
