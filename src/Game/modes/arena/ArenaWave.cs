using Engine;

namespace Game.GameModes;

/// <summary>The wave counter of the wave arena and its best result: -1 before the first wave and after a reset, one more for each new wave.</summary>
public static class ArenaWave
{
    public const string WaveResultKey = "WaveKey";
    public const float WaveDefaultValue = 0f;

    private static readonly BestResultTable table = new(new PlayerInfo(WaveResultKey, WaveDefaultValue), "ArenaWave");
    private static int m_Number = -1;

    static ArenaWave()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            m_Number = -1;
            OnNumberUpdate = null;
            table.Reset();
        });
    }

    /// <summary>Raised with the number every time it is written, even with the same value.</summary>
    public static event Action<int>? OnNumberUpdate;

    public static event Action? OnTableUpdate
    {
        add => table.OnTableUpdate += value;
        remove => table.OnTableUpdate -= value;
    }

    public static PlayerInfo WavePlayerInfo => table.Best;

    public static int Number
    {
        get => m_Number;
        set
        {
            m_Number = value;
            Callbacks.Raise(OnNumberUpdate, value, "ArenaWave");
        }
    }

    public static ResultTable? Table
    {
        get => table.Table;
        set => table.Table = value;
    }

    /// <summary>Starts the next wave.</summary>
    public static void Next() => Number = m_Number + 1;

    /// <summary>Back to before the first wave (announced like any other number).</summary>
    public static void Reset() => Number = -1;

    public static ResultTable? InitTable(ResultTable? defaultTable) => table.InitTable(defaultTable);

    public static void UpdateTable() => table.UpdateTable();

    /// <summary>Records the wave the run ended in (the number of waves completed), higher being better, and shows the table.</summary>
    public static void SaveCurrentValue() => table.Record(m_Number);

    public static void Clear() => table.Clear();
}
