namespace Game.GameModes.Inheritors;

/// <summary>Makes the running mode's leader table the one the screens show.</summary>
public class ResultTableInterpreter : RuleInterpreter
{
    public ResultTableObject? DefaultResultTable;
    private ResultTable? m_ResultTable;

    /// <summary>Built from <see cref="DefaultResultTable"/> on first use; none without one.</summary>
    public ResultTable? ResultTable => m_ResultTable ??= DefaultResultTable?.GetResultTable();

    public override void RuleBegin() => PlayerInfo.CurrentTable = ResultTable;

    public override void RuleEnd()
    {
        if (ReferenceEquals(PlayerInfo.CurrentTable, m_ResultTable))
            PlayerInfo.CurrentTable = null;
    }
}

/// <summary>The survival arena's table, joined to the survival clock's best results.</summary>
public sealed class SurvivalResultTableInterpreter : ResultTableInterpreter
{
    protected override void OnEnable()
    {
        if (SurvivalTimer.Table is null)
            PlayerInfo.CurrentTable = SurvivalTimer.InitTable(ResultTable);
    }
}

/// <summary>The wave arena's table, joined to the best waves.</summary>
public sealed class WaveResultTableInterpreter : ResultTableInterpreter
{
    protected override void OnEnable()
    {
        if (ArenaWave.Table is null)
            PlayerInfo.CurrentTable = ArenaWave.InitTable(ResultTable);
    }
}
