using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>
/// A character's weapon owner: the weapon set, the weapon in hand and the one pending attack. The character's
/// physics step records an attack; the weapon performs it later, from the animation.
/// </summary>
/// <remarks>So far the set-up, the pending record and the choice of the weapon in hand; the attack itself, equipping and the HUD come with the weapons.</remarks>
public class WeaponController : Component, IWeaponOwner
{
    /// <summary>The slots.</summary>
    public WeaponSet WeaponSet = new();

    /// <summary>Weapons to cycle by index or family; empty unless content fills it.</summary>
    public List<Weapon> Weapons = new();

    /// <summary>The entity on the same object; the owner of every attack.</summary>
    [NotCopied] public HitEntity? Owner;

    /// <summary>The weapon in hand.</summary>
    [NotCopied] public Weapon? currentWeapon;

    private Player? player;
    private readonly AttackTargetParameters attackTargetParameters = new() { AttackMethod = AttackMethod.Attack };
    private int currentWeaponIndex;

    /// <summary>The weapon in hand.</summary>
    public Weapon? CurrentWeapon => currentWeapon;

    /// <summary>The pending attack.</summary>
    public AttackTargetParameters PendingAttack => attackTargetParameters;

    /// <summary>The player on the same object, or null.</summary>
    public Player? Player => player;

    IHeldWeapon? IWeaponOwner.CurrentWeapon => currentWeapon;

    /// <summary>One-time set-up: the player and owner on this object, the fists in hand, no pending attack.</summary>
    public virtual void Initialization()
    {
        player = GetComponent<Player>();
        Owner = GetComponent<HitEntity>();
        if (Owner == null)
            Log.Error("Can't find owner!", this);
        ActivateFists();
        attackTargetParameters.AttackMethod = AttackMethod.None;
    }

    /// <inheritdoc />
    public void Attack()
    {
        if (currentWeapon == null)
            return;
        attackTargetParameters.AttackMethod = AttackMethod.Attack;
    }

    /// <inheritdoc />
    public void Attack(HitEntity target)
    {
        if (currentWeapon == null)
            return;
        attackTargetParameters.AttackMethod = AttackMethod.AttackEntity;
        attackTargetParameters.Victim = target;
    }

    /// <inheritdoc />
    public void Attack(Vector3 direction)
    {
        if (currentWeapon == null)
            return;
        attackTargetParameters.AttackMethod = AttackMethod.AttackByDirection;
        attackTargetParameters.Direction = direction;
    }

    /// <summary>Empty: holding a weapon needs nothing.</summary>
    public void Hold()
    {
    }

    /// <summary>Empty: aiming needs nothing of the owner.</summary>
    public void Aim()
    {
    }

    /// <inheritdoc />
    public void ActivateFists()
    {
        if (WeaponSet.Locked)
            return;
        DeInitWeapon(currentWeapon);
        currentWeapon = WeaponSet.GetFirstSlotOfType(WeaponSlotTypes.None)?.WeaponInstance;
        InitWeapon();
    }

    /// <inheritdoc />
    public bool ActivateWeaponByType(WeaponArchetype archetype)
    {
        if (Weapons.Count <= 1)
            return false;
        for (int i = 0; i < Weapons.Count; i++)
        {
            var w = Weapons[i];
            if (w == null || w.Archetype != archetype || (archetype == WeaponArchetype.Ranged && w.AmmoCount <= 0))
                continue;
            DeInitWeapon(currentWeapon);
            currentWeaponIndex = i;
            currentWeapon = w;
            InitWeapon();
            return true;
        }
        return false;
    }

    /// <summary>The position of the weapon in hand in <see cref="Weapons"/>.</summary>
    public int ReturnWeaponIndex() => currentWeaponIndex;

    /// <summary>True when <paramref name="weapon"/> is the one in hand.</summary>
    public bool CheckIsThisWeaponControllerWeapon(Weapon weapon) => currentWeapon == weapon;

    /// <inheritdoc />
    public void UpdatePlayerStats()
    {
        // No weapon reads a player stat yet; the weapon upgrades hook in here.
    }

    /// <inheritdoc />
    public void CheckReloadOnWakeUp()
    {
        if (currentWeapon is RangedWeapon { AmmoInCartridgeCount: <= 0 } gun)
            gun.RechargeFinish();
    }

    /// <inheritdoc />
    public void ShowWeapon()
    {
        if (currentWeapon != null)
            currentWeapon.GameObject.SetActive(true);
    }

    /// <inheritdoc />
    public void HideWeapon()
    {
        if (currentWeapon != null)
            currentWeapon.GameObject.SetActive(false);
    }

    /// <summary>Makes the weapon in hand live.</summary>
    public void InitWeapon()
    {
        if (currentWeapon == null)
            return;
        currentWeapon.GameObject.SetActive(true);
        currentWeapon.Init();
    }

    /// <summary>Takes a weapon out of use.</summary>
    public void DeInitWeapon(Weapon? weapon)
    {
        if (weapon == null)
            return;
        weapon.DeInit();
        weapon.GameObject.SetActive(false);
    }
}
