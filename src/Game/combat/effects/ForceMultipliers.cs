namespace Game.Effects;

/// <summary>How hard a push throws each kind of thing, as factors on the push's strength.</summary>
public sealed class ForceMultipliers
{
    /// <summary>Anything of no listed kind.</summary>
    public float none = 1.5f;

    /// <summary>Cars and other light vehicles.</summary>
    public float car = 2f;

    /// <summary>Two-wheelers.</summary>
    public float motorcycle = 1.5f;

    /// <summary>A standing human, knocked into his ragdoll.</summary>
    public float human = 5f;

    /// <summary>A body already lying as a ragdoll.</summary>
    public float ragdoll = 5f;

    /// <summary>Loose scenery that turns dynamic.</summary>
    public float PDO = 1.5f;

    /// <summary>Tanks and other heavy vehicles.</summary>
    public float hevyVehicle = 0.3f;
}
