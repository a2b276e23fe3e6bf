using Engine;

namespace Game.GameModes;

/// <summary>A mode's leader table: the authored default lines plus the player's own line with the stored best.</summary>
internal sealed class BestResultTable(PlayerInfo best, string owner)
{
    private ResultTable? m_ResultTable;
    private ResultTable? m_DefaultTable;

    public event Action? OnTableUpdate;

    public PlayerInfo Best => best;

    public ResultTable? Table
    {
        get => m_ResultTable;
        set
        {
            if (ReferenceEquals(value, m_ResultTable))
                return;
            m_ResultTable = value;
            Callbacks.Raise(OnTableUpdate, owner);
        }
    }

    /// <summary>Keeps a copy of the given table as the default; the given table gets the player's line and is shown.</summary>
    public ResultTable? InitTable(ResultTable? defaultTable)
    {
        if (defaultTable is null)
            return null;
        m_DefaultTable = defaultTable.Copy();
        defaultTable.Add(PlayerLine());
        Table = defaultTable;
        return defaultTable;
    }

    /// <summary>Rebuilds the table from the default with the player's current best; nothing before any default.</summary>
    public void UpdateTable()
    {
        if (m_DefaultTable is null)
            return;
        var table = m_DefaultTable.Copy();
        table.Add(PlayerLine());
        m_ResultTable = table;
        Callbacks.Raise(OnTableUpdate, owner);
    }

    /// <summary>Deletes the best; the table falls back to the default lines alone.</summary>
    public void Clear()
    {
        best.Clear();
        if (m_DefaultTable is not null)
            Table = m_DefaultTable.Copy();
    }

    /// <summary>Checks the run's result against the best, then shows the rebuilt table.</summary>
    public void Record(float result)
    {
        best.CheckResult(result, inverse: false);
        UpdateTable();
        PlayerInfo.CurrentTable = m_ResultTable;
    }

    public void Reset()
    {
        m_ResultTable = null;
        m_DefaultTable = null;
        OnTableUpdate = null;
    }

    private ResultLine PlayerLine() => new(PlayerInfo.PlayerName, best.Value);
}
