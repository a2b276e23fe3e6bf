namespace Game.Vehicle;

/// <summary>
/// The car's six-speed box: gear 0 starts and reverses, each gear above it covers an equal band of speed, and the
/// last one the top 30 % of the top speed. The gear's effect scales the pull force; it drops to half on each upshift
/// and recovers over the shift pause.
/// </summary>
public sealed class CarGearbox
{
    /// <summary>Gears above gear 0.</summary>
    public const int GearsCount = 6;

    /// <summary>Share of the top speed left to the last gear.</summary>
    public const float LastGearOverallPercentage = 0.3f;

    private const float MinShiftThrottle = 0.2f;
    private const float MinShiftSpeed = 0.1f;

    /// <summary>Current gear, 0 to 6.</summary>
    public int CurrGear { get; private set; }

    /// <summary>Width of one gear in km/h.</summary>
    public float SpeedToNextGear { get; private set; }

    /// <summary>Factor 0 to 1 on the pull force.</summary>
    public float GearEffect { get; private set; }

    /// <summary>Pause after a shift in seconds.</summary>
    public float ShiftGearTimeOut { get; private set; } = 0.9f;

    /// <summary>Seconds until the box may shift again.</summary>
    public float ShiftGearTimer { get; private set; }

    /// <summary>Sets the gear bands for a top speed (km/h) and puts the box back in gear 0 with no pull.</summary>
    /// <remarks>A pooled controller moves on to another car: starting from its last car's gear would launch a new car in a high gear.</remarks>
    public void Reset(float maxSpeedKmh)
    {
        SpeedToNextGear = MathF.Max(maxSpeedKmh, 1f) * (1f - LastGearOverallPercentage) / (GearsCount - 1);
        ShiftGearTimeOut = MathF.Max(maxSpeedKmh, 1f) / (SpeedToNextGear * GearsCount);
        CurrGear = 0;
        GearEffect = 0f;
        ShiftGearTimer = 0f;
    }

    /// <summary>One step of the box at signed speed <paramref name="speedKmh"/>; true when the gear changed.</summary>
    public bool Shift(float throttle, float speedKmh, float dt)
    {
        ShiftGearTimer -= dt;
        if (ShiftGearTimer > 0f || MathF.Abs(throttle) < MinShiftThrottle || MathF.Abs(speedKmh) < MinShiftSpeed)
            return false;

        float s = SpeedToNextGear;
        int g = CurrGear;
        float v = speedKmh;
        float rate = 1f - 0.5f * ((float)g / GearsCount + (v - s * (g - 1)) / s);
        bool changed = false;
        if (v <= 0f && g != 0)
        {
            CurrGear = 0;
            rate = 1f;
            ShiftGearTimer = ShiftGearTimeOut;
            changed = true;
        }
        else if (v > s && g <= GearsCount - 1 && v > s * g)
        {
            CurrGear = g + 1;
            GearEffect = 0.5f;
            ShiftGearTimer = ShiftGearTimeOut;
            changed = true;
        }
        else if (g >= 2 && v + s / 2f < s * (g - 1))
        {
            CurrGear = g - 1;
            ShiftGearTimer = ShiftGearTimeOut;
            changed = true;
        }

        GearEffect = Math.Clamp(GearEffect + (1f - GearEffect) * Math.Clamp(MathF.Abs(rate) * dt, 0f, 1f), 0f, 1f);
        return changed;
    }
}
