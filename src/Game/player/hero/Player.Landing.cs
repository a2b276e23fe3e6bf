using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>Hard landings blast instead of hurting.</summary>
    public bool UseSuperheroLandings;

    /// <summary>Landing speed that triggers the superhero landing.</summary>
    public float TriggerSpeed = 5f;

    /// <summary>Per-axis weights of the landing speed.</summary>
    public Vector3 TriggerSpeedMults = new(0f, 1f, 0f);

    /// <summary>
    /// Raised with the weighted speed when a superhero landing blasts; the blast itself and the camera's fall
    /// effect plug in here until those parts exist.
    /// </summary>
    public event Action<float>? SuperLanding;

    private AnimationController.OnFallImpact? fallImpact, superFallImpact;

    /// <summary>Gives the motor the landing rule in use.</summary>
    public void UpdateOnFallImpact()
    {
        if (animController == null)
            return;
        fallImpact ??= OnFallImpact;
        superFallImpact ??= OnFallImpactSuperhero;
        animController.OnFallImpactCallback = UseSuperheroLandings ? superFallImpact : fallImpact;
    }

    /// <summary>A landing without superhero landings: hurt above the safe speed, then knocked down.</summary>
    public void OnFallImpact(Vector3 velocity)
    {
        var body = GetComponent<Rigidbody>();
        float damage = FallRules.FallDamage(velocity, body?.mass ?? 75f, IsInWater);
        if (damage <= 0f)
            return;
        OnHit(DamageType.Collision, null, damage, Transform.Position, Transform.Up, 0f);
        if (!RDCollInvul && !Dead)
            ReplaceOnRagdoll(true, false);
    }

    /// <summary>A landing with superhero landings: no damage; fast enough, it blasts.</summary>
    public void OnFallImpactSuperhero(Vector3 velocity)
    {
        if (FallRules.TriggersSuperLanding(velocity, TriggerSpeedMults, TriggerSpeed, IsInWater, Time.TimeSinceSceneLoad))
            SuperLanding?.Invoke(FallRules.LandingSpeed(velocity, TriggerSpeedMults));
    }
}
