using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// A launcher: each shot takes a pooled projectile at the muzzle and sends it at the crosshair's target, along a
/// direction, or as a homing missile at a point or an entity.
/// </summary>
/// <remarks>
/// Point-blank, when the crosshair's target is closer than 1 m, nothing flies: the target takes the direct hit and
/// the burst at once. A projectile's direct hit deals the launcher's damage; its burst keeps the template's values.
/// <see cref="RangedWeapon.Projectile"/> is the template of what it fires: a <see cref="Weapons.Projectile"/> (a
/// <see cref="HomingProjectile"/> for homing launches).
/// </remarks>
public class RangeWeaponProjectile : RangedWeapon
{
    /// <summary>Crosshair targets closer than this burst at once (m).</summary>
    public const float PointBlankDistance = 1f;

    /// <summary>How far ahead the aim goes when the crosshair's cast hits nothing (m).</summary>
    public const float MissAimDistance = 100f;

    /// <summary>Launch speed (m/s).</summary>
    public float ProjectileSpeedRate = 50f;

    /// <summary>Share of world up added to the launch direction.</summary>
    public float CurveRate;

    /// <summary>A body that carries the launcher (a vehicle): its velocity adds to the launch.</summary>
    public Rigidbody? BaseRigidbody;

    /// <summary>The projectile of the last launch, while it flies.</summary>
    [NotCopied] public Projectile? LastProjectile;

    private Vector3 BaseVelocity => BaseRigidbody != null ? BaseRigidbody.velocity : Vector3.Zero;

    /// <summary>The launch at what lies under the crosshair.</summary>
    public override void Attack(HitEntity? owner)
    {
        if (!PrepareAttack())
            return;
        var baseVelocity = BaseVelocity;
        if (TargetManager.Instance is not { } targets)
            return;
        var cast = targets.ShootFromCamera(owner, GetScatterVector(), out var shotDirection, AttackDistance, this, true);
        var camera = Engine.Rendering.Camera.Main;
        var target = cast.TargetObject != null ? cast.HitPosition
            : (camera != null ? camera.Transform.Position : MuzzlePosition) + (shotDirection * MissAimDistance);

        if (cast.RayLength < PointBlankDistance)
        {
            PointBlank(cast.HitEntity, target, shotDirection);
            OnShootAlarm(WeaponOwner, null);
            return;
        }

        var muzzle = MuzzleTransform;
        var direction = target - muzzle.Position;
        // Aimed behind the barrel (the crosshair on something behind him): it goes along the shot instead.
        if (Vector3.Dot(direction, muzzle.Forward) < 0f)
            direction = shotDirection;
        Launch(baseVelocity, direction);
        OnShootAlarm(WeaponOwner, null);
    }

    /// <summary>The launch along <paramref name="direction"/> (NPCs, vehicle guns).</summary>
    public override void Attack(HitEntity? owner, Vector3 direction)
    {
        if (!PrepareAttack())
            return;
        Launch(BaseVelocity, direction);
        OnShootAlarm(WeaponOwner, null);
    }

    /// <summary>A homing missile at <paramref name="targetPosition"/>.</summary>
    public void HomingAttack(HitEntity? owner, Vector3 targetPosition)
    {
        if (!PrepareAttack())
            return;
        if (TakeHoming() is { } missile)
            missile.Init(targetPosition, WeaponOwner, -1f, Damage, WeaponDamageType, DefenceIgnorence);
        OnShootAlarm(WeaponOwner, null);
    }

    /// <summary>A homing missile at <paramref name="target"/>; aimed at its own owner, the round is spent and nothing flies.</summary>
    public void HomingAttack(HitEntity? owner, HitEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!PrepareAttack() || owner == target)
            return;
        if (TakeHoming() is { } missile)
            missile.Init(target, WeaponOwner, -1f, Damage, WeaponDamageType, DefenceIgnorence);
        OnShootAlarm(WeaponOwner, target);
    }

    private Transform MuzzleTransform => Muzzle != null ? Muzzle : Transform;

    private Vector3 MuzzlePosition => MuzzleTransform.Position;

    // Too close to fly: the target and the blast take it where the crosshair rests.
    private void PointBlank(HitEntity? victim, Vector3 at, Vector3 shotDirection)
    {
        var template = Projectile != null ? Projectile.GetComponent<Weapons.Projectile>() : null;
        if (template == null)
            return;
        if (victim != null)
            victim.OnHit(template.HitDamageType, WeaponOwner, template.ProjectileDamage, at, shotDirection, 0f);
        Explosion.StartFromPool(template.ExplosionPrefab, at, WeaponOwner, template.ExplosionDamage, template.ExplosionRange, template.ExplosionForce);
    }

    private void Launch(Vector3 baseVelocity, Vector3 direction)
    {
        var shot = TakeProjectile();
        if (shot is null)
            return;
        float length = direction.Length();
        var unit = length > 1e-5f ? direction / length : MuzzleTransform.Forward;
        var velocity = baseVelocity + (ProjectileSpeedRate * (unit + (CurveRate * Vector3.UnitY)));
        shot.GetComponent<Rigidbody>()?.AddForce(velocity, ForceMode.VelocityChange);
        shot.Init(WeaponOwner, -1f, Damage, WeaponDamageType, DefenceIgnorence);
        // Launched from a vehicle: it flies out through its own vehicle's hull rather than bursting on it.
        shot.LeaveCarrier(BaseRigidbody != null ? BaseRigidbody.Transform : null);
    }

    private HomingProjectile? TakeHoming()
    {
        var shot = TakeProjectile();
        if (shot is HomingProjectile missile)
            return missile;
        if (shot != null)
        {
            Log.Warning($"launcher '{Name}' fires no homing missile: its projectile is not one", this);
            SceneSingleton<PoolManager>.Current?.ReturnToPool(shot.GameObject);
        }
        return null;
    }

    private Projectile? TakeProjectile()
    {
        if (Projectile == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return null;
        var muzzle = MuzzleTransform;
        var go = pool.GetFromPool(Projectile, muzzle.Position, muzzle.Rotation);
        var shot = go.GetComponent<Projectile>();
        if (shot == null)
        {
            Log.Warning($"launcher '{Name}' template '{Projectile.Name}' has no projectile", this);
            pool.ReturnToPool(go);
            return null;
        }
        LastProjectile = shot;
        return shot;
    }
}
