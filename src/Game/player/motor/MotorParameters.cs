/*
 * Gives the motor and the animator one shared vocabulary: string constants name the parameters and
 * key states, and integer ids are hashed from those constants. The names are public, while the ids
 * are visible only inside this assembly. Motor code imports the class with a static using and
 * passes the ids to the animator's setters, as the vehicle poses do with `VehicleTypeId`. Nothing
 * here changes after the ids are computed, and no setup call is needed before using them.
 */
using Engine.Animation;

namespace Game.Character.CharacterController;

/// <summary>The names of the hero animator's parameters and key states, and their ids, made once.</summary>
/// <remarks>The hero's controller is built from these names, so the motor and the controller cannot drift apart.</remarks>
public static class MotorParameters
{
    /// <summary>
    /// The string value is what gets hashed, not the C# identifier; the two match except for
    /// `SuperPower1`, whose value starts with a lower-case letter. `DoSmash` and `SuperPower1` have
    /// a name but no id below. As public constants, the values are compiled into any assembly that
    /// uses them, so after changing one, rebuild those assemblies too.
    /// </summary>
    public const string Forward = "Forward", Turn = "Turn", Crouch = "Crouch", OnGround = "OnGround", Jump = "Jump",
        JumpLeg = "JumpLeg", Strafe = "Strafe", StrafeDir = "StrafeDir", Sprint = "Sprint", Reset = "Reset", Die = "Die",
        ClimbLow = "ClimbLow", ClimbMedium = "ClimbMedium", DoMelee = "DoMelee", Melee = "Melee",
        MeleeWeaponType = "MeleeWeaponType", MeleeWeaponAttackSpeed = "MeleeWeaponAttackSpeed", DoSmash = "DoSmash",
        SuperPower1 = "superPower1", RangedWeaponType = "RangedWeaponType", RangedWeaponShoot = "RangedWeaponShoot",
        RangedWeaponRecharge = "RangedWeaponRecharge", IsMoving = "IsMoving", IsOnWater = "IsOnWater",
        GroundedSpeedMultiplier = "GroundedSpeedMultiplier", IsFlying = "IsFlying", Gliding = "Gliding", Flying = "Flying",
        NearWall = "NearWall", UseSuperheroLandings = "UseSuperheroLandings", ShootRopeFly = "ShootRopeFly",
        ShootRopeDrag = "ShootRopeDrag", RopeFail = "RopeFail", GetIn = "GetIn", GetOut = "GetOut", StartInCar = "StartInCar",
        ForceGet = "ForceGet", DeadInCar = "DeadInCar", JumpOut = "JumpOut", CharacterLeftFromVehicle = "CharacterLeftFromVehicle",
        VehicleType = "VehicleType";

    /// <summary>The base-layer state in which a jump is allowed.</summary>
    public const string GroundedState = "Grounded";

    /// <summary>The base-layer state of a rope pull.</summary>
    public const string RopeDragState = "RopeDrag";

    /// <summary>The base-layer state of a failed rope shot.</summary>
    public const string FailState = "Fail";

    /// <summary>
    /// Each id is derived from its constant, so changing a name's value changes its id with it. An
    /// id is a plain int and carries no parameter kind, so the compiler cannot catch a wrong
    /// setter: the vehicle code uses `SetInteger` for `VehicleTypeId`, `SetBool` for `ForceGetId`
    /// and `SetTrigger` for `GetInId`.
    /// </summary>
    internal static readonly int ForwardId = Animator.StringToHash(Forward), TurnId = Animator.StringToHash(Turn),
        CrouchId = Animator.StringToHash(Crouch), OnGroundId = Animator.StringToHash(OnGround), JumpId = Animator.StringToHash(Jump),
        JumpLegId = Animator.StringToHash(JumpLeg), StrafeId = Animator.StringToHash(Strafe), StrafeDirId = Animator.StringToHash(StrafeDir),
        SprintId = Animator.StringToHash(Sprint), ResetId = Animator.StringToHash(Reset), DieId = Animator.StringToHash(Die),
        ClimbLowId = Animator.StringToHash(ClimbLow), ClimbMediumId = Animator.StringToHash(ClimbMedium),
        DoMeleeId = Animator.StringToHash(DoMelee), MeleeId = Animator.StringToHash(Melee),
        MeleeWeaponTypeId = Animator.StringToHash(MeleeWeaponType), MeleeWeaponAttackSpeedId = Animator.StringToHash(MeleeWeaponAttackSpeed),
        RangedWeaponTypeId = Animator.StringToHash(RangedWeaponType), RangedWeaponShootId = Animator.StringToHash(RangedWeaponShoot),
        RangedWeaponRechargeId = Animator.StringToHash(RangedWeaponRecharge), IsMovingId = Animator.StringToHash(IsMoving),
        IsOnWaterId = Animator.StringToHash(IsOnWater), GroundedSpeedMultiplierId = Animator.StringToHash(GroundedSpeedMultiplier),
        IsFlyingId = Animator.StringToHash(IsFlying), GlidingId = Animator.StringToHash(Gliding), FlyingId = Animator.StringToHash(Flying),
        NearWallId = Animator.StringToHash(NearWall), UseSuperheroLandingsId = Animator.StringToHash(UseSuperheroLandings),
        ShootRopeFlyId = Animator.StringToHash(ShootRopeFly), ShootRopeDragId = Animator.StringToHash(ShootRopeDrag),
        RopeFailId = Animator.StringToHash(RopeFail), GetInId = Animator.StringToHash(GetIn), GetOutId = Animator.StringToHash(GetOut),
        StartInCarId = Animator.StringToHash(StartInCar), ForceGetId = Animator.StringToHash(ForceGet),
        DeadInCarId = Animator.StringToHash(DeadInCar), JumpOutId = Animator.StringToHash(JumpOut),
        CharacterLeftFromVehicleId = Animator.StringToHash(CharacterLeftFromVehicle), VehicleTypeId = Animator.StringToHash(VehicleType);

    /// <summary>
    /// These identify states, not parameters; both are plain ints, so mixing them up still
    /// compiles.
    /// </summary>
    internal static readonly int GroundedStateId = Animator.StringToHash(GroundedState), RopeDragStateId = Animator.StringToHash(RopeDragState),
        FailStateId = Animator.StringToHash(FailState);
}
