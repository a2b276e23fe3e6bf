namespace Game.GameModes;

/// <summary>An authored default table: fixed lines and whether lower is better.</summary>
public sealed class ResultTableObject : ModeAsset
{
    private readonly bool m_Invers;
    private readonly ResultLine[] m_ResultLines;

    public ResultTableObject(bool inverted, params ResultLine[] lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        m_Invers = inverted;
        m_ResultLines = [.. lines];
    }

    public ResultTable GetResultTable() => new(m_ResultLines, m_Invers);
}
