using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.GlobalComponent;

namespace Game.Weapons;

public partial class RangedWeapon
{
    private const float MinDirectionLength = 1e-5f;

    // Shared by every gun: the gate's hits, read at once.
    private static readonly RaycastHit[] gateHits = new RaycastHit[16];

    /// <summary>The player's shot through the crosshair: one pellet, or a shotgun's pellets, each cast with its own scatter.</summary>
    /// <remarks>Without a <see cref="TargetManager"/> the cartridge is spent and nothing flies.</remarks>
    public override void Attack(HitEntity? owner)
    {
        if (!PrepareAttack() || TargetManager.Instance is not { } targets)
            return;
        int pellets = PelletCount;
        for (int i = 0; i < pellets; i++)
        {
            var scatter = GetScatterVector();
            var result = targets.ShootFromCamera(owner, scatter, out var direction, AttackDistance, this, true);
            Pellet(owner, result, direction, direction);
            ShootingFx();
        }
    }

    /// <summary>A shot along <paramref name="direction"/> (NPCs and vehicle guns): from the muzzle, or from the owner's gun hold point.</summary>
    public override void Attack(HitEntity? owner, Vector3 direction)
    {
        if (!PrepareAttack() || TargetManager.Instance is not { } targets)
            return;
        int pellets = PelletCount;
        for (int i = 0; i < pellets; i++)
        {
            var aimed = direction + GetScatterVector();
            var result = Muzzle != null ? targets.ShootFromAt(owner, Muzzle.Position, Unit(aimed), AttackDistance)
                : owner != null ? targets.ShootAt(owner, aimed, AttackDistance)
                : targets.ShootFromAt(null, Transform.Position, Unit(aimed), AttackDistance);
            Pellet(owner, result, aimed, Unit(aimed));
        }
    }

    /// <summary>A shot at <paramref name="victim"/>'s aim point; nothing without a victim.</summary>
    public override void Attack(HitEntity? owner, HitEntity? victim)
    {
        if (victim == null)
            return;
        Vector3 direction;
        if (Muzzle != null)
        {
            direction = Unit(victim.Transform.Position + victim.NPCShootVectorOffset - Muzzle.Position);
        }
        else
        {
            var from = owner != null ? owner.Transform.Position : Transform.Position;
            direction = victim.Transform.Position - from;
        }
        Attack(owner, direction);
    }

    /// <summary>
    /// A scatter offset for a unit shot direction: radius r² × tan(<see cref="ScatterAngle"/>) for a uniform r, so shots
    /// gather towards the centre; a player's radius is scaled by his scatter stat. Zero without scatter.
    /// </summary>
    public Vector3 GetScatterVector()
    {
        if (ScatterAngle == 0f)
            return Vector3.Zero;
        var random = GameObject.Scene.Random;
        float r = random.Value;
        float theta = random.Range(0f, 360f) * MathF.PI / 180f;
        float radius = r * r * maxScatterRadius;
        if (player != null && CharacterServices.Stats is { } stats)
            radius *= stats.GetPlayerStat(StatsList.ScatterBullets);
        var basis = Muzzle ?? (WeaponOwner != null ? WeaponOwner.Transform : Transform);
        return radius * ((MathF.Sin(theta) * basis.Up) + (MathF.Cos(theta) * basis.Right));
    }

    /// <summary>The scene's trace effect from the muzzle along the shot, when the gun has a tracer.</summary>
    public void MakeShootTrace(Vector3 directionVector, float traceLength)
    {
        if (Tracer && WeaponManager.Instance is { } manager)
            manager.StartTraceSfx(Muzzle ?? Transform, directionVector, traceLength);
    }

    /// <summary>The noise of a player's shot alarms the street around the muzzle.</summary>
    public void OnShootAlarm(HitEntity? owner, HitEntity? victim)
    {
        if (player == null || ShootAlarmRange <= 0f || owner == null || WeaponOwner is not { } shooter)
            return;
        var at = Muzzle != null ? Muzzle.Position : Transform.Position;
        CharacterServices.Entities?.OverallAlarm(shooter, victim, at, ShootAlarmRange);
    }

    /// <summary>The optional visual bullet: a copy of <see cref="Projectile"/> pushed along the camera's forward, gone after a while.</summary>
    public void ShootingFx()
    {
        if (Projectile == null)
            return;
        var from = BulletSpawnPoint ?? Muzzle ?? Transform;
        var copy = Instantiate(Projectile, from.Position, from.Rotation);
        var forward = Engine.Rendering.Camera.Main is { } cam ? cam.Transform.Forward : from.Forward;
        copy.GetComponent<Rigidbody>()?.AddForce(forward * ProjectileSpeed);
        Destroy(copy, 2f);
    }

    /// <summary>True when the first character in the line of fire (the shooter aside) is a friend of the owner.</summary>
    /// <remarks>The player's line runs from the camera through the crosshair; anyone else's from the muzzle along his forward.</remarks>
    protected bool FriendInLineOfFire(HitEntity owner, bool humansOnly)
    {
        if (TargetManager.FriendlyRelation is not { } friendly)
            return false;
        Ray ray;
        if (player != null && TargetManager.Instance is { } targets && Engine.Rendering.Camera.Main is { } cam)
        {
            ray = cam.ScreenPointToRay(targets.CurrCrosshairPosition);
        }
        else
        {
            var from = Muzzle != null ? Muzzle.Position : Transform.Position;
            ray = new Ray(from, owner.Transform.Forward);
        }
        int n = Physics.RaycastNonAlloc(ray, gateHits, AttackDistance, 1 << GameLayers.CharacterLayer, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var go = gateHits[i].collider.GameObject;
            if (go.GetComponentInParent<HitEntity>() == owner)
                continue;
            var entity = go.GetComponent<HitEntity>();
            return entity != null && (!humansOnly || entity is Human) && friendly(entity.Faction, owner.Faction);
        }
        return false;
    }

    private int PelletCount => RangedType == RangedWeaponType.Shotgun ? Math.Max(0, ShotgunBulletsCount) : 1;

    // One pellet's outcome: damage to an enemy, sparks and a push on anything else, the trace, the last hit, the
    // after-attack event and the alarm. The cast's result is shared, so everything is read before anything is raised.
    private void Pellet(HitEntity? owner, CastResult result, Vector3 traceDirection, Vector3 unitDirection)
    {
        var hitObject = result.TargetObject;
        var hitPosition = result.HitPosition;
        var hitVector = result.HitVector;
        var entity = result.HitEntity;
        float length = result.RayLength;
        bool enemy = result.TargetType == TargetType.Enemy && entity != null;
        if (enemy)
        {
            InflictDamageEvent?.Invoke(this, owner, entity!, hitPosition, hitVector, DefenceIgnorence);
            PlayHitSound(hitPosition);
        }
        else if (hitObject != null && entity == null)
        {
            CharacterServices.HitEffects?.EmitSparks(hitPosition);
            if (HitForce > 0f && hitObject.GetComponentInParent<Rigidbody>() is { isKinematic: false } body)
                body.AddForceAtPosition(unitDirection * HitForce, hitPosition, ForceMode.Impulse);
        }
        MakeShootTrace(traceDirection, length);
        LastHitDirectionVector = unitDirection;
        LastHitPosition = hitObject != null ? hitPosition : Vector3.Zero;
        // Many listen; one that throws must not stop the other pellets.
        Callbacks.Raise(AfterAttackEvent, this, static (h, w) => h(w), this);
        OnShootAlarm(owner, entity);
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > MinDirectionLength ? v / length : Vector3.Zero;
    }
}
