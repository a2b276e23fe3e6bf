namespace Game.GameModes;

/// <summary>One line of a leader table.</summary>
public readonly record struct ResultLine(string Name, float Result);

/// <summary>Orders lines by result alone.</summary>
public sealed class ResultLineComparer : IComparer<ResultLine>
{
    public static readonly ResultLineComparer Instance = new();

    private ResultLineComparer() { }

    public int Compare(ResultLine x, ResultLine y) => x.Result.CompareTo(y.Result);
}
