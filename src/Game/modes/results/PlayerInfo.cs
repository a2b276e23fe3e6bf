using Engine;
using Game.GlobalComponent;

namespace Game.GameModes;

/// <summary>One best result kept on the device as a plain float preference, and the last run's result.</summary>
public sealed class PlayerInfo
{
    private const string m_PlayerName = "Player";

    private static readonly Action tableRelay = static () => Callbacks.Raise(OnTableUpdate, "PlayerInfo");
    private static float m_LastResult;
    private static ResultTable? m_CurrentTable;

    private readonly string m_InfoKey;
    private readonly float m_DefaultValue;

    static PlayerInfo()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            if (m_CurrentTable is not null)
                m_CurrentTable.OnLinesUpdate -= tableRelay;
            m_CurrentTable = null;
            m_LastResult = 0f;
            LastIsRecord = false;
            OnChangeLastResult = null;
            OnTableUpdate = null;
        });
    }

    /// <param name="key">The preference key; an empty key never stores.</param>
    public PlayerInfo(string key, float defaultValue)
    {
        m_InfoKey = key ?? "";
        m_DefaultValue = defaultValue;
    }

    public static event Action? OnChangeLastResult;

    /// <summary>Raised when the shown table changes or gains lines.</summary>
    public static event Action? OnTableUpdate;

    /// <summary>Raised after the best value was stored.</summary>
    public event Action? OnValueUpdate;

    public static string PlayerName => m_PlayerName;

    /// <summary>Whether the last result beat the stored best.</summary>
    public static bool LastIsRecord { get; private set; }

    public static float LastResult
    {
        get => m_LastResult;
        set
        {
            m_LastResult = value;
            Callbacks.Raise(OnChangeLastResult, "PlayerInfo");
        }
    }

    /// <summary>The table the result screen shows.</summary>
    public static ResultTable? CurrentTable
    {
        get => m_CurrentTable;
        set
        {
            if (ReferenceEquals(value, m_CurrentTable))
                return;
            if (m_CurrentTable is not null)
                m_CurrentTable.OnLinesUpdate -= tableRelay;
            m_CurrentTable = value;
            if (value is not null)
                value.OnLinesUpdate += tableRelay;
            Callbacks.Raise(OnTableUpdate, "PlayerInfo");
        }
    }

    public string Key => m_InfoKey;

    public float Value
    {
        get => m_InfoKey.Length > 0 && AppPreferences.HasKey(m_InfoKey) ? AppPreferences.GetFloat(m_InfoKey) : m_DefaultValue;
        set
        {
            if (m_InfoKey.Length == 0)
                return;
            AppPreferences.SetFloat(m_InfoKey, value);
            // A best result must survive the game being closed right after the run.
            AppPreferences.Save();
            Callbacks.Raise(OnValueUpdate, this);
        }
    }

    /// <summary>Records a run's result: stored when it beats the best (ties are no record), and made the last result.</summary>
    public void CheckResult(float result, bool inverse)
    {
        float best = Value;
        LastIsRecord = inverse ? result < best : result > best;
        if (LastIsRecord)
            Value = result;
        LastResult = result;
    }

    public void Clear()
    {
        if (m_InfoKey.Length > 0 && AppPreferences.HasKey(m_InfoKey))
        {
            AppPreferences.DeleteKey(m_InfoKey);
            AppPreferences.Save();
        }
    }
}
