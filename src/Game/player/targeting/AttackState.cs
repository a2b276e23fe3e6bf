using Game.Weapons;

namespace Game.Character.CharacterController;

/// <summary>The attack part of a character's input record: what the weapon in hand is doing this step.</summary>
/// <remarks>One record per body, rewritten every step by its owner (the humanoid, NPC and cutscene code).</remarks>
public sealed class AttackState
{
    /// <summary>The melee swing in progress; <see cref="CharacterController.MeleeAttackState.None"/> when none.</summary>
    public MeleeAttackState MeleeAttackState = MeleeAttackState.None;

    /// <summary>What the gun in hand is doing.</summary>
    public RangedAttackState RangedAttackState = RangedAttackState.None;

    /// <summary>The kind of gun in hand.</summary>
    public RangedWeaponType RangedWeaponType = RangedWeaponType.None;

    /// <summary>The family of melee swings.</summary>
    public MeleeWeaponType MeleeWeaponType = MeleeWeaponType.Hand;

    /// <summary>The body aims.</summary>
    public bool Aim;

    /// <summary>The weapon may strike or fire this step.</summary>
    public bool CanAttack;

    /// <summary>Back to no weapon work: no aim, no attack, no swing, no gun.</summary>
    public void Reset()
    {
        Aim = false;
        CanAttack = false;
        MeleeAttackState = MeleeAttackState.None;
        RangedAttackState = RangedAttackState.None;
        RangedWeaponType = RangedWeaponType.None;
        MeleeWeaponType = MeleeWeaponType.Hand;
    }
}
