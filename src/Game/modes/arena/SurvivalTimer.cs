using Engine;

namespace Game.GameModes;

/// <summary>The survival arena's clock, on the game clock.</summary>
public static class SurvivalTimer
{
    static SurvivalTimer()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            IsStarted = false;
            StartedTime = 0f;
        });
    }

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

    public static void Start()
    {
        StartedTime = Time.GameTime;
        IsStarted = true;
    }

    /// <summary>Stops the clock; the seconds it ran, 0 when it was not running.</summary>
    public static float Stop()
    {
        if (!IsStarted)
            return 0f;
        float t = CurrentTime;
        IsStarted = false;
        return t;
    }
}
