using Engine.Animation;

namespace Game.Enemy;

/// <summary>The names of the street NPC animator's parameters and their ids, made once.</summary>
/// <remarks>The NPC's controller is built from these names, so the drivers and the controller cannot drift apart.</remarks>
public static class NpcAnimatorParameters
{
    public const string Forward = "Forward", Turn = "Turn", OnGround = "OnGround", Strafe = "Strafe", StrafeDir = "StrafeDir",
        DoMelee = "DoMelee", Melee = "Melee", DoSmash = "DoSmash", RangedWeaponType = "RangedWeaponType",
        RangedWeaponShoot = "RangedWeaponShoot", RangedWeaponRecharge = "RangedWeaponRecharge", ForceGet = "ForceGet",
        MeleeWeaponType = "MeleeWeaponType", IsMoving = "IsMoving", StartInCar = "StartInCar", DeadInCar = "DeadInCar",
        VehicleType = "VehicleType";

    /// <summary>The calm walk of the quiet controllers.</summary>
    public const string Walk = "Walk";

    /// <summary>Playback speed of the shooting states: one cycle per shot interval.</summary>
    public const string ShootSpeed = "ShootSpeed";

    public static readonly int ForwardId = Animator.StringToHash(Forward), TurnId = Animator.StringToHash(Turn),
        OnGroundId = Animator.StringToHash(OnGround), StrafeId = Animator.StringToHash(Strafe), StrafeDirId = Animator.StringToHash(StrafeDir),
        DoMeleeId = Animator.StringToHash(DoMelee), MeleeId = Animator.StringToHash(Melee), DoSmashId = Animator.StringToHash(DoSmash),
        RangedWeaponTypeId = Animator.StringToHash(RangedWeaponType), RangedWeaponShootId = Animator.StringToHash(RangedWeaponShoot),
        RangedWeaponRechargeId = Animator.StringToHash(RangedWeaponRecharge), ForceGetId = Animator.StringToHash(ForceGet),
        MeleeWeaponTypeId = Animator.StringToHash(MeleeWeaponType), IsMovingId = Animator.StringToHash(IsMoving),
        StartInCarId = Animator.StringToHash(StartInCar), DeadInCarId = Animator.StringToHash(DeadInCar),
        VehicleTypeId = Animator.StringToHash(VehicleType), WalkId = Animator.StringToHash(Walk), ShootSpeedId = Animator.StringToHash(ShootSpeed);
}
