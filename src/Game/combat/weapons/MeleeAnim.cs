using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>One swing of a melee weapon: the animator state that plays it, the trigger that deals it and its length.</summary>
public sealed class MeleeAnim
{
    /// <summary>The animator swing.</summary>
    public MeleeAttackState AnimationState = MeleeAttackState.PunchLeft1;

    /// <summary>The trigger armed during the swing.</summary>
    public MeleeDamageTrigger? DamageTrigger;

    /// <summary>The swing's length (s), after the attack speed.</summary>
    public float AnimationLength = 0.5f;

    // Game times at which the trigger is armed and disarmed; NaN when nothing is pending.
    internal float ArmAt = float.NaN, DisarmAt = float.NaN;
}
