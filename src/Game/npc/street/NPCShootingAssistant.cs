using Engine;
using Engine.Animation;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>On the fighting NPC's shooting states: asks the weapon owner for a shot; the gun's cooldown and clip decide whether one flies.</summary>
/// <remarks>One animation cycle lasts one shot interval ("ShootSpeed" = 1 / the gun's delay). Nothing while the game is paused.</remarks>
public sealed class NPCShootingAssistant : StateBehaviour
{
    /// <summary>Share of the first cycle after which every update asks for a shot.</summary>
    public const float ReleaseTime = 0.09f;

    private SmartHumanoidWeaponController? weaponController;
    private bool shooted;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        weaponController = NpcWeaponHooks.Find(animator, weaponController);
        if (weaponController?.CurrentWeapon is { AttackDelay: > 0f } weapon)
            animator.SetFloat(NpcAnimatorParameters.ShootSpeedId, 1f / weapon.AttackDelay);
        shooted = true;
    }

    /// <inheritdoc />
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Time.TimeScale == 0f || weaponController is null)
            return;
        if (!shooted)
        {
            weaponController.AttackWithWeapon();
            shooted = true;
        }
        if (stateInfo.NormalizedTime > ReleaseTime)
            shooted = false;
    }
}

/// <summary>On the fighting NPC's melee states: one blow of the weapon in hand per entry, at the state's first update.</summary>
public sealed class NPCMeleeHitAssistant : StateBehaviour
{
    private SmartHumanoidWeaponController? weaponController;
    private int meleeAttackState;
    private bool hitted;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        weaponController = NpcWeaponHooks.Find(animator, weaponController);
        meleeAttackState = animator.GetInteger(NpcAnimatorParameters.MeleeId);
        hitted = false;
    }

    /// <inheritdoc />
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (hitted)
            return;
        hitted = true;
        weaponController?.MeleeWeaponAttack(meleeAttackState);
    }
}

/// <summary>How the weapon hooks find the weapon owner of the NPC whose animator plays them.</summary>
internal static class NpcWeaponHooks
{
    /// <summary>The fighting brain's weapon owner on <paramref name="animator"/>'s NPC; <paramref name="known"/> while it still serves that NPC.</summary>
    /// <remarks>A pooled brain serves another NPC afterwards, so the one known is kept only while it is still this NPC's.</remarks>
    public static SmartHumanoidWeaponController? Find(Animator animator, SmartHumanoidWeaponController? known)
    {
        var npc = animator.GameObject.GetComponent<BaseNPC>();
        if (npc?.CurrentController is not SmartHumanoidController { IsInited: true } brain)
            return null;
        return known != null && ReferenceEquals(brain.WeaponController, known) ? known : brain.WeaponController;
    }
}
