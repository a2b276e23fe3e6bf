using Engine;

namespace Game.GameModes;

/// <summary>The survival arena's clock, on the game clock, and its best result in whole seconds.</summary>
public static class SurvivalTimer
{
    public const string SurvivalResultKey = "SurvivalKey";
    public const float SurvivalDefaultValue = 0f;

    private static readonly BestResultTable table = new(new PlayerInfo(SurvivalResultKey, SurvivalDefaultValue), "SurvivalTimer");

    static SurvivalTimer()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            IsStarted = false;
            StartedTime = 0f;
            table.Reset();
        });
    }

    public static event Action? OnTableUpdate
    {
        add => table.OnTableUpdate += value;
        remove => table.OnTableUpdate -= value;
    }

    public static PlayerInfo SurvivalPlayerInfo => table.Best;

    /// <summary>Game-clock seconds at the start.</summary>
    public static float StartedTime { get; private set; }

    public static bool IsStarted { get; private set; }

    /// <summary>Seconds since the start; 0 while stopped.</summary>
    public static float CurrentTime => IsStarted ? Time.GameTime - StartedTime : 0f;

    /// <summary>Whole seconds since the start (rounded down); 0 while stopped or before any time has passed.</summary>
    public static int CurrentTimeToInt
    {
        get
        {
            float t = CurrentTime;
            return t > 0f ? (int)MathF.Floor(t) : 0;
        }
    }

    public static ResultTable? Table
    {
        get => table.Table;
        set => table.Table = value;
    }

    public static void Start()
    {
        StartedTime = Time.GameTime;
        IsStarted = true;
    }

    /// <summary>Stops the clock and records the whole seconds it ran; the seconds it ran, 0 when it was not running.</summary>
    public static float Stop()
    {
        if (!IsStarted)
            return 0f;
        float t = CurrentTime;
        IsStarted = false;
        if (t > 0f)
            table.Record(MathF.Floor(t));
        return t;
    }

    public static ResultTable? InitTable(ResultTable? defaultTable) => table.InitTable(defaultTable);

    public static void UpdateTable() => table.UpdateTable();

    public static void Clear() => table.Clear();
}
