using Engine;

namespace Game.GameModes;

/// <summary>The poison meter of the zombie arena: active exactly while it stands full.</summary>
public static class ZombiePosionTimer
{
    private static float m_Value;

    static ZombiePosionTimer()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            m_Value = 0f;
            ActivateValue = 0f;
            Activate = false;
            OnActivate = null;
            OnDeactivate = null;
        });
    }

    public static event Action? OnActivate;

    public static event Action? OnDeactivate;

    /// <summary>The full meter; set by the poison rule.</summary>
    public static float ActivateValue { get; set; }

    public static bool Activate { get; set; }

    /// <summary>Clamped to [0, <see cref="ActivateValue"/>]; reaching or leaving the full meter is announced once.</summary>
    public static float Value
    {
        get => m_Value;
        set
        {
            m_Value = Math.Clamp(value, 0f, Math.Max(0f, ActivateValue));
            bool full = m_Value == ActivateValue;
            if (full == Activate)
                return;
            Activate = full;
            Callbacks.Raise(full ? OnActivate : OnDeactivate, "ZombiePosionTimer");
        }
    }
}
