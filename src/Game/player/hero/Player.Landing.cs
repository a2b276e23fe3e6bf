using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>Seconds after a scene load during which landings do not dip the camera.</summary>
    public const float FallEffectDelay = 5f;

    /// <summary>Hard superhero landings blast.</summary>
    public bool UseSuperLandingExplosion;

    /// <summary>The landing blast, taken from the pool.</summary>
    public GameObject? LandingExplosionPrefab;

    /// <summary>Offset of the blast from the hero's feet on the ground.</summary>
    public Vector3 LandingExplosionOffset = new(0f, 0.03f, 0f);

    /// <summary>Landing speed that triggers the superhero landing.</summary>
    public float TriggerSpeed = 5f;

    /// <summary>Per-axis weights of the landing speed.</summary>
    public Vector3 TriggerSpeedMults = new(0f, 1f, 0f);

    private AnimationController.OnFallImpact? fallImpact, superFallImpact;
    private GameObject[]? selfOnly;

    private bool SuperheroLandings => animController?.UseSuperheroLandings ?? false;

    /// <summary>Gives the motor the landing rule in use: the superhero landing when the motor uses it, else fall damage.</summary>
    public void UpdateOnFallImpact()
    {
        if (animController == null)
            return;
        fallImpact ??= OnFallImpact;
        superFallImpact ??= OnFallImpactSuperhero;
        animController.OnFallImpactCallback = SuperheroLandings ? superFallImpact : fallImpact;
    }

    /// <summary>A landing without superhero landings: hurt above the safe speed and knocked down; the camera dips.</summary>
    public void OnFallImpact(Vector3 velocity)
    {
        float damage = FallRules.FallDamage(velocity, MainRigidbody()?.mass ?? 75f, IsInWater);
        if (damage > 0f)
        {
            OnHit(DamageType.Collision, null, damage, Transform.Position, Transform.Up, 0f);
            // A fall that kills already left a final ragdoll; one that can wake up would bring him back.
            if (!RDCollInvul && !Dead)
                ReplaceOnRagdoll(true, false);
        }
        if (Time.TimeSinceSceneLoad > FallEffectDelay)
            CharacterServices.CameraEffects?.PlayFall(MathF.Abs(velocity.Y));
    }

    /// <summary>A landing with superhero landings: no damage; fast enough, the camera dips and the ground blasts.</summary>
    public void OnFallImpactSuperhero(Vector3 velocity)
    {
        if (!FallRules.TriggersSuperLanding(velocity, TriggerSpeedMults, TriggerSpeed, IsInWater, Time.TimeSinceSceneLoad))
            return;
        CharacterServices.CameraEffects?.PlayFall(FallRules.LandingSpeed(velocity, TriggerSpeedMults));
        LandingExplosion();
    }

    /// <summary>The landing blast on the ground under the hero, which spares the hero himself.</summary>
    public void LandingExplosion()
    {
        if (!UseSuperLandingExplosion || LandingExplosionPrefab == null)
            return;
        var pool = SceneSingleton<PoolManager>.Current;
        if (pool is null)
        {
            Log.Warning("no object pool in the scene: the landing blast is not placed", this);
            return;
        }
        var p = Transform.Position;
        float ground = animController?.SurfaceSensor?.CurrGroundSurfaceHeight ?? p.Y;
        var at = new Vector3(p.X + LandingExplosionOffset.X, ground + LandingExplosionOffset.Y, p.Z + LandingExplosionOffset.Z);
        var blast = pool.GetFromPool(LandingExplosionPrefab, at, Quaternion.Identity);
        selfOnly ??= [GameObject];
        blast.GetComponent<IExplosionStarter>()?.Init(this, selfOnly);
    }
}
