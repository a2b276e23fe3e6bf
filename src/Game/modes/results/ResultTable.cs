using Engine;

namespace Game.GameModes;

/// <summary>A leader table of at most <see cref="MaxCount"/> lines, kept sorted by result, ascending.</summary>
/// <remarks>Inverted: lower results are better, so the highest line drops first; otherwise the lowest does.</remarks>
public sealed class ResultTable
{
    private readonly int m_MaxCount;
    private readonly bool m_Invers;
    private readonly List<ResultLine> m_ResultLines;

    /// <summary>The lines copied and sorted; the capacity is their number.</summary>
    public ResultTable(IEnumerable<ResultLine> lines, bool inverted)
    {
        ArgumentNullException.ThrowIfNull(lines);
        m_ResultLines = [.. lines];
        m_ResultLines.Sort(ResultLineComparer.Instance);
        m_MaxCount = m_ResultLines.Count;
        m_Invers = inverted;
    }

    public ResultTable(int capacity, bool inverted)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        m_ResultLines = new List<ResultLine>(capacity);
        m_MaxCount = capacity;
        m_Invers = inverted;
    }

    /// <summary>The lines copied, sorted and trimmed to the capacity, keeping the best.</summary>
    public ResultTable(int capacity, IEnumerable<ResultLine> lines, bool inverted) : this(capacity, inverted)
    {
        ArgumentNullException.ThrowIfNull(lines);
        m_ResultLines.AddRange(lines);
        m_ResultLines.Sort(ResultLineComparer.Instance);
        TrimExcess();
    }

    /// <summary>Raised after lines were added.</summary>
    public event Action? OnLinesUpdate;

    public ResultLine[] ResultLines => m_ResultLines.ToArray();

    public bool IsInvers => m_Invers;

    public int MaxCount => m_MaxCount;

    /// <summary>A fresh table with the same lines, capacity and flag.</summary>
    public ResultTable Copy() => new(m_MaxCount, m_ResultLines, m_Invers);

    public void Add(ResultLine line)
    {
        Insert(line);
        TrimExcess();
        Callbacks.Raise(OnLinesUpdate, this);
    }

    public void AddRange(IEnumerable<ResultLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        foreach (var line in lines)
            Insert(line);
        TrimExcess();
        Callbacks.Raise(OnLinesUpdate, this);
    }

    /// <summary>Whether a result would make it into the table; false for an empty table that is not inverted.</summary>
    public bool CanAdd(float value)
    {
        if (m_Invers)
            return PositionOf(value) < m_ResultLines.Count;
        return m_ResultLines.Count > 0 && m_ResultLines[0].Result < value;
    }

    private void Insert(ResultLine line) => m_ResultLines.Insert(PositionOf(line.Result), line);

    // The index of an equal line (the new one goes before it), else the insertion point.
    private int PositionOf(float result)
    {
        int i = m_ResultLines.BinarySearch(new ResultLine("", result), ResultLineComparer.Instance);
        return i >= 0 ? i : ~i;
    }

    private void TrimExcess()
    {
        int excess = m_ResultLines.Count - m_MaxCount;
        if (excess <= 0)
            return;
        if (m_Invers)
            m_ResultLines.RemoveRange(m_MaxCount, excess);
        else
            m_ResultLines.RemoveRange(0, excess);
    }
}
