using System.Numerics;
using Engine;

namespace Game.Character.CharacterController;

public partial class Player
{
    private GameObject? splashOwner;
    private ISplashEffect? splash;

    /// <summary>How much shallower than the swim depth the water must become before a swimmer stands up (m).</summary>
    public const float SwimExitMargin = 0.3f;

    /// <summary>Swims when in water deeper than the swim offset and not flying; the body is drawn to the surface.</summary>
    /// <remarks>
    /// A swimmer keeps swimming until the water is <see cref="SwimExitMargin"/> shallower than that: lifted a few
    /// centimetres by a steep bank he would otherwise drop out of the swim, fall back in and start again every step.
    /// </remarks>
    public bool CheckSwiming()
    {
        var sensor = animController?.SurfaceSensor;
        if (IsFlying || IsTransformer || sensor == null || !IsInWater)
            return false;
        float depth = MathF.Abs(SwimOffset) - (IsSwiming ? SwimExitMargin : 0f);
        if (sensor.CurrWaterSurfaceHeight - Transform.Position.Y <= depth)
            return false;
        base.Swim();
        return true;
    }

    /// <summary>Sets <see cref="Human.IsSwiming"/> from <see cref="CheckSwiming"/>.</summary>
    public override void Swim() => IsSwiming = CheckSwiming();

    /// <summary>Drowns a swimmer with no stamina left, or at once in a vehicle or as a transformer.</summary>
    public bool CheckDrowning()
    {
        var sensor = animController?.SurfaceSensor;
        if (sensor == null || !(sensor.InWater || sensor.AboveWater) || IsFlying)
            return false;
        bool inVehicle = CharacterServices.Vehicles?.InVehicle ?? false;
        if (!IsTransformer && !inVehicle && !(IsSwiming && StaminaRules.Stamina.Current <= 0f))
            return false;
        OnHit(DamageType.Water, null, DamagePerDrow * Time.DeltaTime, default, default, 0f);
        return true;
    }

    // The splash ring follows the water line while the hero is in water or flies over it.
    private void WaterLineStep()
    {
        if (WaterEffect == null)
            return;
        if (!ReferenceEquals(splashOwner, WaterEffect))
        {
            splashOwner = WaterEffect;
            splash = WaterEffect.GetComponent<ISplashEffect>();
        }
        var sensor = animController?.SurfaceSensor;
        if (sensor != null && (IsInWater || (IsFlying && sensor.AboveWater)))
        {
            splash?.Play(true);
            var p = Transform.Position;
            WaterEffect.Transform.Position = new Vector3(p.X, sensor.CurrWaterSurfaceHeight, p.Z);
        }
        else
        {
            splash?.Play(false);
        }
    }
}
