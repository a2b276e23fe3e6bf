using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.GlobalComponent.HelpfulAds;

namespace Game.Weapons;

/// <summary>
/// A hit-scan gun: each shot is one cast (a shotgun casts several pellets) with a random scatter, a clip that empties by
/// one cartridge per shot, a reserve, a timed reload, a friendly-fire gate and a noise alarm.
/// </summary>
/// <remarks>
/// The same gun serves the player (aimed through the crosshair), humanoid NPCs (aimed at a victim or along a direction)
/// and vehicle guns. The player's reserve is the shared <see cref="JointAmmoContainer"/> of the gun's ammunition; anyone
/// else's is <see cref="AmmoOutOfCartridgeCount"/>. Times are game time. Main thread only.
/// </remarks>
public partial class RangedWeapon : Weapon
{
    /// <summary>Seconds between two saves of the reserve while firing (kept for the save cadence of the shop).</summary>
    public const float SaveAmmoTime = 5f;

    /// <summary>Seconds a big gun's parts stay shown after a reload.</summary>
    public const float TimeToDisableBigGunModel = 1f;

    /// <summary>The name of the muzzle child looked up when <see cref="Muzzle"/> is not set.</summary>
    public const string MuzzleName = "Muzzle";

    /// <summary>The kind of gun; a shotgun fires pellets.</summary>
    public RangedWeaponType RangedType = RangedWeaponType.Pistol;

    /// <summary>The ammunition it fires.</summary>
    public AmmoTypes Ammo = AmmoTypes.mm9;

    /// <summary>A reload shows all <see cref="Weapon.WeaponObjects"/>.</summary>
    public bool BigGun;

    /// <summary>The muzzle effect of a shot.</summary>
    public ShotSFXType ShotSfx = ShotSFXType.Gun;

    /// <summary>When set, every shot emits the scene's trace effect along the shot.</summary>
    public bool Tracer;

    /// <summary>Played when a reload starts.</summary>
    public AudioClip? RechargeSound;

    /// <summary>Pellets per shotgun shot.</summary>
    public int ShotgunBulletsCount = 8;

    /// <summary>Reload time (s).</summary>
    public float RechargeDelay = 1f;

    /// <summary>Half-angle of the scatter cone (degrees); 0 shoots exactly along the aim.</summary>
    public float ScatterAngle;

    /// <summary>The camera kick of the player's shots (degrees).</summary>
    public float FireKickPower;

    /// <summary>False while the gun is lent with endless ammunition.</summary>
    [NotCopied] public bool IsFiniteAmmo = true;

    /// <summary>Reach of the shot's noise: street NPCs within it are alarmed (m).</summary>
    public float ShootAlarmRange = 10f;

    /// <summary>The muzzle point: where shots leave and which way the barrel points. Found by name when unset.</summary>
    public Transform? Muzzle;

    /// <summary>When false, an aimed shot that would leave backwards from the muzzle goes along the camera's forward instead.</summary>
    public bool IgnoreMuzzleDirection;

    /// <summary>The shooting range an NPC brain uses with this gun (m).</summary>
    public float RangedFireDistanceNPC = 15f;

    /// <summary>Clip size.</summary>
    public int AmmoCartridgeCapacity = 1;

    /// <summary>The gun's own reserve when it has no container (NPC and vehicle guns).</summary>
    public int AmmoOutOfCartridgeCount;

    /// <summary>Cartridges in the clip.</summary>
    [NotCopied] public int ammoInCartridgeCount;

    /// <summary>For a player's gun, stamina a shot costs; above 0 the clip is the player's stamina divided by it.</summary>
    public float EnergyCost;

    /// <summary>Impulse a shot gives a loose body it hits (N s); shots never damage things that are not entities.</summary>
    public float HitForce;

    /// <summary>Direction of the last pellet, read by the tracers.</summary>
    [NotCopied] public Vector3 LastHitDirectionVector;

    /// <summary>Hit point of the last pellet; the zero vector when it hit nothing.</summary>
    [NotCopied] public Vector3 LastHitPosition;

    /// <summary>Game time the running reload began.</summary>
    [NotCopied] public float rechargeStartTime;

    /// <summary>The player's reserve for <see cref="Ammo"/>; none for NPCs and vehicles.</summary>
    [NotCopied] public JointAmmoContainer? AmmoContainer;

    /// <summary>Raised when the ammunition changes; assigned by whoever drives the gun.</summary>
    [NotCopied] public AttackEvent? AmmoChangedEvent;

    /// <summary>Raised when a reload starts; assigned by whoever drives the gun.</summary>
    [NotCopied] public AttackEvent? RechargeStartedEvent;

    /// <summary>Raised when a reload ends.</summary>
    [NotCopied] public AttackEvent? RechargeSuccessfullEvent;

    /// <summary>Raised after each pellet, with <see cref="LastHitDirectionVector"/> and <see cref="LastHitPosition"/> set; many may listen.</summary>
    [NotCopied] public AttackEvent? AfterAttackEvent;

    /// <summary>Push of the optional visual bullet.</summary>
    public float ProjectileSpeed = 3000f;

    /// <summary>Where the optional visual bullet starts.</summary>
    public Transform? BulletSpawnPoint;

    /// <summary>Template of an optional visual bullet that takes no part in damage.</summary>
    public GameObject? Projectile;

    /// <summary>The owner when it is a player.</summary>
    [NotCopied] protected Player? player;

    /// <summary>The scatter radius at unit distance: tan(<see cref="ScatterAngle"/>).</summary>
    [NotCopied] protected float maxScatterRadius;

    [NotCopied] private bool recharging;
    [NotCopied] private bool helpAsked;
    [NotCopied] private Routine? reload;
    [NotCopied] private WaitSeconds? reloadWait;

    /// <inheritdoc />
    public override WeaponArchetype Archetype => WeaponArchetype.Ranged;

    /// <inheritdoc />
    public override AmmoTypes AmmoType => Ammo;

    /// <inheritdoc />
    public override RangedWeaponType RangedWeaponType => RangedType;

    /// <summary>The owner as a player, or null.</summary>
    public Player? PlayerOwner => player;

    /// <summary>True while the gun reloads.</summary>
    public bool IsRecharging => recharging;

    /// <summary>Cartridges in the clip; for a player's energy-cost gun, the shots his stamina pays for.</summary>
    public int AmmoInCartridgeCount
    {
        get => GetAmmoInCartrige();
        set => ammoInCartridgeCount = value;
    }

    /// <summary>The reserve: the container's count, or the gun's own.</summary>
    public int Reserve => AmmoContainer != null ? AmmoContainer.AmmoCount : AmmoOutOfCartridgeCount;

    /// <summary>The reserve and the clip together.</summary>
    public override int AmmoCount => Reserve + ammoInCartridgeCount;

    /// <summary>The ammunition as the HUD shows it: "clip / reserve", or only the clip for endless ammunition.</summary>
    public virtual string AmmoCountText => IsFiniteAmmo
        ? ammoInCartridgeCount.ToString(CultureInfo.InvariantCulture) + " / " + Reserve.ToString(CultureInfo.InvariantCulture)
        : ammoInCartridgeCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when the clip holds nothing.</summary>
    public bool IsCartridgeEmpty => GetAmmoInCartrige() <= 0;

    /// <summary>A fresh scatter offset.</summary>
    public Vector3 ScatterVector => GetScatterVector();

    /// <inheritdoc />
    protected override void OnStartUp()
    {
        base.OnStartUp();
        maxScatterRadius = MathF.Tan(ScatterAngle * MathF.PI / 180f);
        if (DebugLog)
            Log.Debug(Name + ": scatter radius " + maxScatterRadius.ToString(CultureInfo.InvariantCulture), this);
        if (Muzzle == null)
            Muzzle = Transform.Find(MuzzleName);
        if (Muzzle == null)
            Log.Error("Can't find Muzzle", this);
        if (WeaponObjects.Length == 0)
            WeaponObjects = [GameObject];
    }

    /// <summary>Makes the gun live in hand: its owner, the player's reserve, and an empty clip loaded at once.</summary>
    public override void Init()
    {
        base.Init();
        player = WeaponOwner as Player;
        helpAsked = false;
        if (player != null)
            AmmoContainer = CharacterServices.Ammo?.GetContainer(AmmoType);
        if (GetAmmoInCartrige() <= 0)
            RechargeFinish();
    }

    /// <summary>Puts the gun away: no listeners, the reload stops and the clip goes back into the reserve.</summary>
    public override void DeInit()
    {
        AmmoChangedEvent = null;
        RechargeStartedEvent = null;
        StopReload();
        Discharge();
    }

    /// <summary>Puts the clip back into the reserve (finite ammunition only) and empties it.</summary>
    public void Discharge()
    {
        if (IsFiniteAmmo)
        {
            if (AmmoContainer != null)
            {
                AmmoContainer.ammoCount += ammoInCartridgeCount;
                if (SavesReserve)
                    AmmoContainer.SaveAmmo();
            }
            else
            {
                AmmoOutOfCartridgeCount += ammoInCartridgeCount;
            }
        }
        ammoInCartridgeCount = 0;
    }

    /// <summary>What the gun does now if asked to fire; the friendly-fire gate comes first, then cooldown, reload and clip.</summary>
    public override RangedAttackState GetRangedAttackState()
    {
        if (WeaponOwner is { } owner && FriendInLineOfFire(owner, humansOnly: false))
            return RangedAttackState.ShootInFriendly;
        if (Time.GameTime - lastAttackTime < AttackDelay)
            return RangedAttackState.Idle;
        if (recharging)
            return RangedAttackState.Recharge;
        if (GetAmmoInCartrige() > 0)
            return RangedAttackState.Shoot;
        CheckRecharge();
        return recharging && EnergyCost == 0f ? RangedAttackState.Recharge : RangedAttackState.Idle;
    }

    /// <summary>Starts a reload when the clip is not full and there is ammunition; an empty reserve of the player's gun asks once for help.</summary>
    public void CheckRecharge()
    {
        int reserve = Reserve;
        if (!recharging && (reserve > 0 || !IsFiniteAmmo) && ammoInCartridgeCount < AmmoCartridgeCapacity)
            RechargeCall();
        if (reserve > 0 || !IsFiniteAmmo)
        {
            helpAsked = false;
            return;
        }
        // Asked once per empty spell, not at every query: the offer's own cool-down would refuse the rest anyway.
        if (helpAsked || !IsCurrentPlayersWeapon() || HelpfullAdsManager.Instance is not { } helps)
            return;
        helpAsked = true;
        helps.OfferAssistance(EnergyCost != 0f ? HelpfullAdsType.Stamina : HelpfullAdsType.Ammo);
    }

    /// <summary>Starts a reload at once (tank and mech guns call it); nothing while one runs or while the gun is not out.</summary>
    public void RechargeCall()
    {
        if (recharging || !GameObject.ActiveInHierarchy)
            return;
        reload = StartCoroutine(ReloadRoutine());
    }

    /// <summary>The reload begins: the flag, its time, the reload sound's event, and a big gun's parts shown.</summary>
    public virtual void RechargeStart()
    {
        recharging = true;
        rechargeStartTime = Time.GameTime;
        RechargeStartedEvent?.Invoke(this);
        if (BigGun)
            foreach (var part in WeaponObjects)
                if (part != null)
                    part.SetActive(true);
    }

    /// <summary>The reload ends: the clip takes what the reserve has (endless ammunition: a full clip), and the reserve is saved.</summary>
    public virtual void RechargeFinish()
    {
        recharging = false;
        reload = null;
        if (IsFiniteAmmo)
        {
            int moved = Math.Max(0, Math.Min(Reserve, AmmoCartridgeCapacity - ammoInCartridgeCount));
            ammoInCartridgeCount += moved;
            if (AmmoContainer != null)
                AmmoContainer.ammoCount -= moved;
            else
                AmmoOutOfCartridgeCount -= moved;
        }
        else
        {
            ammoInCartridgeCount = AmmoCartridgeCapacity;
        }
        AmmoChangedEvent?.Invoke(this);
        RechargeSuccessfullEvent?.Invoke(this);
        if (AmmoContainer != null && SavesReserve)
            AmmoContainer.SaveAmmo();
    }

    /// <summary>How far the running reload is: 0 at its start, 1 at its end (not clamped).</summary>
    public float GetRechargeStatus() => (Time.GameTime - rechargeStartTime) / RechargeDelay;

    /// <summary>The clip's count.</summary>
    public virtual int GetAmmoInCartrige() =>
        player != null && EnergyCost > 0f ? (int)(player.StaminaRules.Stamina.Current / EnergyCost) : ammoInCartridgeCount;

    /// <summary>
    /// A negative or zero amount spends a shot (a player's energy-cost gun spends stamina instead of a cartridge); a positive
    /// amount adds to the reserve.
    /// </summary>
    public virtual void ChangeAmmo(int amount)
    {
        if (amount <= 0)
        {
            if (player != null && EnergyCost != 0f)
                player.StaminaRules.Stamina.Change(-EnergyCost);
            else
                ammoInCartridgeCount += amount;
        }
        else if (AmmoContainer != null)
        {
            AmmoContainer.ammoCount += amount;
        }
        else
        {
            AmmoOutOfCartridgeCount += amount;
        }
        AmmoChangedEvent?.Invoke(this);
    }

    /// <summary>When the gun may fire now, spends the shot and raises the attack event; false (and nothing happens) otherwise.</summary>
    public virtual bool PrepareAttack()
    {
        if (GetRangedAttackState() != RangedAttackState.Shoot)
            return false;
        lastAttackTime = Time.GameTime;
        ChangeAmmo(-1);
        PerformAttackEvent?.Invoke(this);
        return true;
    }

    /// <summary>Plays the reload sound on <paramref name="source"/> (the NPC weapon controller's).</summary>
    public void PlayRechargeSound(AudioSource? source) => PlaySound(source, RechargeSound);

    /// <summary>Vehicle and mech gun controllers call it at set-up; nothing reads it.</summary>
    public void SetScatterCalculateFromMuzzle() => ScatterFromMuzzle = true;

    /// <summary>Raised by <see cref="SetScatterCalculateFromMuzzle"/>.</summary>
    public bool ScatterFromMuzzle { get; private set; }

    // The default hero's guns keep the shop's stored count up to date; energy-cost guns have no reserve to keep.
    private bool SavesReserve => EnergyCost == 0f && player != null
        && (PlayerManager.Instance is not { DefaulPlayer: { } hero } || hero == player);

    private bool IsCurrentPlayersWeapon() =>
        CharacterServices.Players?.CurrentPlayer is Player current && ReferenceEquals(current.WeaponController?.CurrentWeapon, this);

    private void StopReload()
    {
        if (reload != null)
            StopCoroutine(reload);
        reload = null;
    }

    private IEnumerator ReloadRoutine()
    {
        RechargeStart();
        if (reloadWait == null || reloadWait.Duration != RechargeDelay)
            reloadWait = Wait.Seconds(RechargeDelay);
        yield return reloadWait;
        RechargeFinish();
    }
}
