using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Weapons;

namespace Gallery;

/// <summary>Drives one gallery NPC's animation driver every physics step, as a fighting brain would, by a looping act.</summary>
public sealed class NpcGalleryAct : Component
{
    /// <summary>What the NPC does.</summary>
    public enum Act
    {
        Stroll,
        PistolStrafe,
        RifleFire,
        Punch,
        RunCircle,
        PulledOut,
    }

    private const float PullOutPeriod = 7f;

    /// <summary>The act played.</summary>
    public Act Play;

    /// <summary>Where the heads turn.</summary>
    public Vector3 Eye;

    private readonly AttackState attack = new();
    private SmartHumanoidAnimationController? driver;
    private Vector3 centre;
    private float clock;
    private float nextPull;

    /// <inheritdoc />
    protected override void Start()
    {
        driver = GetComponent<SmartHumanoidAnimationController>();
        centre = Transform.Position;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (driver is not { IsLinked: true })
            return;
        clock += Time.DeltaTime;
        var record = new SmartHumanoidAnimationController.Input { LookPos = Eye, AttackState = attack };
        Reset();
        switch (Play)
        {
            case Act.Stroll:
                record.CamMove = Around(1.5f) * 0.45f;
                break;
            case Act.RunCircle:
                record.CamMove = Around(2.5f);
                break;
            case Act.PistolStrafe:
                Gun(RangedWeaponType.Pistol, 2f);
                record.InputMove = new Vector3(MathF.Sin(clock * 1.2f) * 0.8f, 0f, 0f);
                record.CamMove = Facing();
                break;
            case Act.RifleFire:
                Gun(RangedWeaponType.AssaultRifle, 3f);
                record.CamMove = Facing();
                break;
            case Act.Punch:
                float beat = clock % 1.2f;
                attack.MeleeAttackState = beat < 0.3f ? MeleeAttackState.PunchLeft1 : beat is > 0.6f and < 0.9f ? MeleeAttackState.PunchRight2 : MeleeAttackState.None;
                break;
            case Act.PulledOut:
                if (clock >= nextPull && !driver.CantMove)
                {
                    nextPull = clock + PullOutPeriod;
                    driver.StartInCar((int)Game.Vehicle.VehicleType.Car, force: true, driverDead: false);
                }
                break;
        }
        driver.Move(record);
    }

    private void Reset()
    {
        attack.Aim = false;
        attack.CanAttack = false;
        attack.MeleeAttackState = MeleeAttackState.None;
        attack.RangedAttackState = RangedAttackState.None;
        attack.RangedWeaponType = RangedWeaponType.None;
        attack.MeleeWeaponType = MeleeWeaponType.Hand;
    }

    // Aim the whole time; shoot, pause, reload on a cycle of the given length.
    private void Gun(RangedWeaponType kind, float cycle)
    {
        attack.Aim = true;
        attack.RangedWeaponType = kind;
        float phase = clock % (cycle * 2f);
        attack.RangedAttackState = phase < cycle ? RangedAttackState.Shoot : phase < cycle * 1.3f ? RangedAttackState.Idle : RangedAttackState.Recharge;
        attack.CanAttack = attack.RangedAttackState == RangedAttackState.Shoot;
    }

    // While aiming the move only turns the body: a short one toward the camera keeps the gun on it.
    private Vector3 Facing()
    {
        var to = Eye - Transform.Position;
        to.Y = 0f;
        return to.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(to) * 0.05f;
    }

    // The tangent of a circle about where the NPC started, pulled back onto the circle.
    private Vector3 Around(float radius)
    {
        var offset = Transform.Position - (centre + new Vector3(radius, 0f, 0f));
        offset.Y = 0f;
        float d = offset.Length();
        if (d < 1e-3f)
            return Vector3.UnitZ;
        var outward = offset / d;
        var tangent = new Vector3(-outward.Z, 0f, outward.X);
        return Vector3.Normalize(tangent + (outward * ((radius - d) * 0.5f)));
    }
}
