using Engine;

namespace Game.GameModes;

/// <summary>The wave counter of the wave arena: -1 before the first wave and after a reset, one more for each new wave.</summary>
public static class ArenaWave
{
    private static int m_Number = -1;

    static ArenaWave()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            m_Number = -1;
            OnNumberUpdate = null;
        });
    }

    /// <summary>Raised with the number every time it is written, even with the same value.</summary>
    public static event Action<int>? OnNumberUpdate;

    public static int Number
    {
        get => m_Number;
        set
        {
            m_Number = value;
            Callbacks.Raise(OnNumberUpdate, value, "ArenaWave");
        }
    }

    /// <summary>Starts the next wave.</summary>
    public static void Next() => Number = m_Number + 1;

    /// <summary>Back to before the first wave (announced like any other number).</summary>
    public static void Reset() => Number = -1;
}
