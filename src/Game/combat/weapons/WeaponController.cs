using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.UI;

namespace Game.Weapons;

/// <summary>
/// A character's weapon owner: the weapon set with its slots, the weapon in hand and the one pending attack.
/// The character's physics step records an attack; a hook on the animator's shooting or swing state performs
/// it later, and the weapon's hit report comes back here to be applied through the victim's damage rule.
/// </summary>
/// <remarks>
/// Exactly the weapon in hand carries this controller's handlers; every other instance sleeps in its slot. The
/// player's slot choice is stored in the loadout under "WeaponSlot" + slot index. Main thread only.
/// </remarks>
public partial class WeaponController : Component, IWeaponOwner, IShootingWeapons
{
    /// <summary>Plays the attack and reload sounds.</summary>
    public AudioSource? AudioSource;

    /// <summary>The player's ammunition text on the HUD (optional).</summary>
    public Text? AmmoText;

    /// <summary>The player's weapon icon on the HUD (optional).</summary>
    public Image? WeaponImage;

    /// <summary>The slots.</summary>
    public WeaponSet WeaponSet = new();

    /// <summary>Weapons to cycle by index or family; empty unless content fills it.</summary>
    public List<Weapon> Weapons = new();

    /// <summary>The entity on the same object; the owner of every attack.</summary>
    [NotCopied] public HitEntity? Owner;

    /// <summary>The weapon in hand.</summary>
    [NotCopied] public Weapon? currentWeapon;

    [NotCopied] private int currentSlotIndex;
    [NotCopied] private int currentWeaponIndex;
    [NotCopied] private Player? player;
    [NotCopied] private float meleeWeaponDamageMultipler;
    private readonly AttackTargetParameters attackTargetParameters = new() { AttackMethod = AttackMethod.Attack };
    private readonly AttackEvent performAttack;
    private readonly DamageEvent inflictDamage;
    private readonly AttackEvent ammoChanged;
    private readonly AttackEvent rechargeStarted;
    private readonly Action exitToMenu;

    /// <summary>Binds the handlers once, so making a weapon current allocates nothing.</summary>
    public WeaponController()
    {
        performAttack = PerformAttackEvent;
        inflictDamage = InflictDamageEvent;
        ammoChanged = AmmoChanged;
        rechargeStarted = RechargeStarted;
        exitToMenu = OnExitToMenu;
    }

    /// <summary>The weapon in hand.</summary>
    public Weapon? CurrentWeapon => currentWeapon;

    /// <summary>The slot last chosen.</summary>
    public int CurrentSlotIndex => currentSlotIndex;

    /// <summary>The pending attack.</summary>
    public AttackTargetParameters PendingAttack => attackTargetParameters;

    /// <summary>The player on the same object, or null.</summary>
    public Player? Player => player;

    /// <summary>The player's melee damage factor, as last cached.</summary>
    public float MeleeWeaponDamageMultipler => meleeWeaponDamageMultipler;

    IHeldWeapon? IWeaponOwner.CurrentWeapon => currentWeapon;

    /// <inheritdoc />
    public float CurrentAttackDelay => currentWeapon != null ? currentWeapon.AttackDelay : 0f;

    /// <summary>One-time set-up: the player and owner on this object, the fists in hand, no pending attack.</summary>
    public virtual void Initialization()
    {
        player = GetComponent<Player>();
        Owner = GetComponent<HitEntity>();
        if (Owner == null)
            Log.Error("Can't find owner!", this);
        else if (Owner is Player && AmmoText == null)
            Log.Error("AmmoText is not set", this);
        ActivateFists();
        // The player's stats are refreshed only where a stats table exists: without one his blows would stay at
        // the multiplier's first 0 and do no damage at all.
        UpdatePlayerStats();
        if (GetComponent<BaseSoundController>() is { } sound)
            sound.IsInGameSound = true;
        attackTargetParameters.AttackMethod = AttackMethod.None;
        ListenForExitToMenu();
    }

    /// <summary>Takes the weapon in hand out of use (a gun puts its clip back into the reserve).</summary>
    public void Deinitialization() => currentWeapon?.DeInit();

    /// <summary>Leaving for the menu puts the default hero's weapon away.</summary>
    public void OnExitToMenu()
    {
        if (PlayerManager.Instance is { } players && players.DefaultWeaponController == this)
            Deinitialization();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => UIGameController.Instance?.OnExitInMenu.RemoveListener(exitToMenu);

    // A character switch runs the set-up again: the listener is kept once.
    private void ListenForExitToMenu()
    {
        if (UIGameController.Instance is not { } hud)
            return;
        hud.OnExitInMenu.RemoveListener(exitToMenu);
        hud.OnExitInMenu.AddListener(exitToMenu);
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

    /// <inheritdoc />
    /// <remarks>The record stays: a later call repeats it, and the weapon's own gate decides whether a shot leaves.</remarks>
    public void AttackWithWeapon() => InvokedAttack();

    private void InvokedAttack()
    {
        var weapon = currentWeapon;
        switch (attackTargetParameters.AttackMethod)
        {
            case AttackMethod.Attack:
                weapon?.Attack(Owner);
                break;
            case AttackMethod.AttackByDirection:
                weapon?.Attack(Owner, attackTargetParameters.Direction);
                break;
            case AttackMethod.AttackEntity:
                weapon?.Attack(Owner, attackTargetParameters.Victim);
                break;
            default:
                Log.Error("Unsupported attack method!", this);
                break;
        }
    }

    /// <summary>Starts the swing <paramref name="attackState"/> of the melee weapon in hand.</summary>
    public void MeleeWeaponAttack(int attackState)
    {
        if (currentWeapon is MeleeWeapon melee)
            melee.MeleeAttack(attackState);
    }

    /// <summary>Empty: holding a weapon needs nothing.</summary>
    public void Hold()
    {
    }

    /// <summary>Empty: aiming needs nothing of the owner.</summary>
    public void Aim()
    {
    }

    /// <summary>Empty: losing the weapon in hand needs nothing.</summary>
    public void LostCurrentWeapon()
    {
    }

    /// <inheritdoc />
    public void UpdatePlayerStats()
    {
        if (player == null || player.IsTransformer)
            return;
        // Without a stats table the blows keep their authored damage.
        meleeWeaponDamageMultipler = CharacterServices.Stats is { } stats ? stats.GetPlayerStat(StatsList.MeleeWeaponDamage) : 1f;
        if (WeaponSet.Slots.Length > 1 && WeaponSet.Slots[1].WeaponInstance is MeleeWeapon melee)
            melee.UpdateStats(player);
    }

    /// <inheritdoc />
    public void CheckReloadOnWakeUp()
    {
        if (currentWeapon is RangedWeapon { AmmoInCartridgeCount: <= 0 } gun)
            gun.RechargeFinish();
    }

    /// <summary>True when <paramref name="weapon"/> is the one in hand.</summary>
    public bool CheckIsThisWeaponControllerWeapon(Weapon weapon) => currentWeapon == weapon;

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

    /// <summary>Makes the weapon in hand live: icon, object, its own set-up and this controller's handlers.</summary>
    public void InitWeapon()
    {
        var weapon = currentWeapon;
        if (weapon == null)
            return;
        if (WeaponImage != null)
        {
            WeaponImage.Sprite = weapon.image;
            // An image without a picture draws a blank square: a weapon without an icon shows none.
            WeaponImage.Enabled = weapon.image != null;
        }
        weapon.GameObject.SetActive(true);
        weapon.Init();
        weapon.PerformAttackEvent = performAttack;
        weapon.InflictDamageEvent = inflictDamage;
        if (weapon is RangedWeapon { EnergyCost: 0f } gun)
        {
            gun.AmmoChangedEvent = ammoChanged;
            gun.RechargeStartedEvent = rechargeStarted;
            if (AmmoText != null)
                AmmoText.Enabled = true;
            UpdateAmmoText(gun);
        }
        else if (AmmoText != null)
        {
            AmmoText.Enabled = false;
        }
    }

    /// <summary>Takes <paramref name="weapon"/> out of use: no handlers, its own take-down, no ammunition text, hidden.</summary>
    public void DeInitWeapon(Weapon? weapon)
    {
        if (weapon == null)
            return;
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        weapon.DeInit();
        if (AmmoText != null)
            AmmoText.Enabled = false;
        weapon.GameObject.SetActive(false);
    }

    /// <summary>Shows the ammunition of the gun in hand.</summary>
    public void UpdateAmmoText()
    {
        if (currentWeapon is RangedWeapon gun)
            UpdateAmmoText(gun);
    }

    /// <summary>Shows the ammunition of <paramref name="rangedWeapon"/> on the player's HUD.</summary>
    public void UpdateAmmoText(RangedWeapon rangedWeapon)
    {
        if (Owner is Player && AmmoText != null)
            AmmoText.Value = rangedWeapon.AmmoCountText;
    }

    private void PerformAttackEvent(Weapon weapon)
    {
        weapon.PlayAttackSound(AudioSource);
        if (weapon is not RangedWeapon gun)
            return;
        MakeShotFlash(gun.Muzzle, gun.ShotSfx);
        MakeShotFireKick(gun.FireKickPower);
    }

    private void InflictDamageEvent(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        float multiplier = player != null && weapon.Archetype == WeaponArchetype.Melee ? meleeWeaponDamageMultipler : 1f;
        victim.OnHit(weapon.WeaponDamageType, owner, multiplier * weapon.Damage, hitPos, hitVector, defenceReduction);
    }

    private void AmmoChanged(Weapon weapon)
    {
        if (weapon is RangedWeapon gun)
            UpdateAmmoText(gun);
    }

    private void RechargeStarted(Weapon weapon)
    {
        if (weapon is RangedWeapon gun)
            Weapon.PlaySound(AudioSource, gun.RechargeSound);
    }

    /// <summary>The muzzle flash and effect of a shot at <paramref name="muzzle"/>.</summary>
    public static void MakeShotFlash(Transform? muzzle, ShotSFXType type)
    {
        if (muzzle != null && WeaponManager.Instance is { } manager)
            manager.StartShootSFX(muzzle, type);
    }

    /// <summary>The camera kick of a shot of the player.</summary>
    public void MakeShotFireKick(float kickPower)
    {
        if (player != null)
            CharacterServices.CameraEffects?.PlayFireKick(kickPower);
    }
}
