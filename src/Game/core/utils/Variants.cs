namespace Game.GlobalComponent;

/// <summary>The patterns of the device benchmark's regular-expression stage.</summary>
public static class Variants
{
    private static readonly string[] Patterns =
    [
        "agggtaaa|tttaccct",
        "[cgt]gggtaaa|tttaccc[acg]",
        "a[act]ggtaaa|tttacc[agt]t",
        "ag[act]gtaaa|tttac[agt]ct",
        "agg[act]taaa|ttta[agt]cct",
        "aggg[acg]aaa|ttt[cgt]ccct",
        "agggt[cgt]aa|tt[acg]accct",
        "agggta[cgt]a|t[acg]taccct",
        "agggtaa[cgt]|[acg]ttaccct",
    ];

    /// <summary>A new array of the nine patterns, in order.</summary>
    public static string[] variantsCopy() => (string[])Patterns.Clone();
}
