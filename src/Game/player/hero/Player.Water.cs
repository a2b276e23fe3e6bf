using Engine;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>
    /// Whether the player sits in a vehicle; the vehicle interactions plug in here until they exist (a player
    /// in a vehicle in water drowns at once).
    /// </summary>
    public static Func<bool>? InVehicleQuery { get; set; }

    /// <summary>Swims when in water deeper than the swim offset and not flying; the body is drawn to the surface.</summary>
    public bool CheckSwiming()
    {
        var sensor = animController?.SurfaceSensor;
        if (IsFlying || IsTransformer || sensor == null || !IsInWater)
            return false;
        if (sensor.CurrWaterSurfaceHeight - Transform.Position.Y <= MathF.Abs(SwimOffset))
            return false;
        Swim();
        return true;
    }

    /// <summary>Drowns a swimmer with no stamina left, or at once in a vehicle or as a transformer.</summary>
    public bool CheckDrowning()
    {
        var sensor = animController?.SurfaceSensor;
        if (sensor == null || !(sensor.InWater || sensor.AboveWater) || IsFlying)
            return false;
        bool inVehicle = InVehicleQuery?.Invoke() ?? false;
        if (!IsTransformer && !inVehicle && !(IsSwiming && StaminaRules.Stamina.Current <= 0f))
            return false;
        OnHit(DamageType.Water, null, DamagePerDrow * Time.DeltaTime, default, default, 0f);
        return true;
    }
}
