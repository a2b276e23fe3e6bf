using Engine;
using Game.Enemy;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Character.CharacterController;

/// <summary>
/// The player registry: which character is the player right now, the default (scene) character kept for the
/// way back, the player's pre-made ragdoll, a line-of-sight test from the player, and the character switch.
/// Every part reaches the player through <see cref="Instance"/>.<see cref="Player"/> and keeps no reference
/// of its own, since a switch replaces the player object.
/// </summary>
/// <remarks>
/// Stored as <see cref="Instance"/> when created (replacing any stored one), then it sets up the scene's
/// character; plugs itself into <see cref="CharacterServices.Players"/> while it lives. The scene holds one
/// <see cref="Player"/> whose object carries a <see cref="PlayerSetuperHelper"/> and a <see cref="StuffHelper"/>.
/// Main thread only.
/// </remarks>
public sealed partial class PlayerManager : Component, IPlayerRegistry
{
    private static PlayerManager? instance;

    /// <summary>The equipment holder of the default character's ragdoll.</summary>
    [NotCopied] public StuffHelper? DefaultRagdollStuffHelper;

    /// <summary>The default character's weapon owner; the shop equips through this one.</summary>
    [NotCopied] public WeaponController? DefaultWeaponController;

    /// <summary>The default character's motor.</summary>
    [NotCopied] public AnimationController? DefaulAnimationController;

    /// <summary>The default (scene) character.</summary>
    [NotCopied] public Player? DefaulPlayer;

    /// <summary>Layers that block the player's line of sight.</summary>
    public LayerMask PlayerSignlineMask;

    /// <summary>Default reach of the sight-line test to an entity (m).</summary>
    public float PlayerSignlineRadius = 50f;

    /// <summary>The current player character.</summary>
    [NotCopied] public Player? Player;

    /// <summary>The current character's weapon owner.</summary>
    [NotCopied] public WeaponController? WeaponController;

    /// <summary>The current character's motor.</summary>
    [NotCopied] public AnimationController? AnimationController;

    /// <summary>The current character's equipment holder.</summary>
    [NotCopied] public StuffHelper? CurrentStuffHelper;

    private StuffHelper? defaultStuffHelper;
    private GameObject? defaultPlayerInstance;
    private PlayerSetuperHelper? defaultHelper;
    private GameObject? defaultRagdollInstance;
    private Modes.CameraMode? defaulCameraMode;
    private GameObject? currPlayerInstance;
    private GameObject? playerRagdollInstance;

    static PlayerManager() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The registry: the stored one, else the scene's (then stored); null when the scene has none.</summary>
    public static PlayerManager? Instance
    {
        get
        {
            if (instance == null)
                instance = FindObjectOfType<PlayerManager>();
            return instance;
        }
    }

    /// <summary>The default character's equipment holder.</summary>
    public StuffHelper? DefaultStuffHelper => defaultStuffHelper;

    /// <summary>The player's ragdoll; made anew from the current character's ragdoll template when missing.</summary>
    public GameObject? PlayerRagdoll
    {
        get
        {
            if (playerRagdollInstance == null)
            {
                playerRagdollInstance = MakeRagdoll(Player);
                playerRagdollInstance?.SetActive(false);
            }
            return playerRagdollInstance;
        }
    }

    /// <summary>The entity enemies attack: the driver entity in a vehicle, the ragdoll's while knocked down, else the player.</summary>
    public HitEntity? PlayerAsTarget
    {
        get
        {
            if (RegistryServices.Interactions is { InVehicle: true } interactions)
                return interactions.CurrentDriver ?? (HitEntity?)Player;
            if (Player != null && Player.CurrentRagdoll is { } ragdoll && ragdoll.GetComponentInChildren<RagdollStatus>() is { } status)
                return status;
            return Player;
        }
    }

    /// <summary>The current player is the default character.</summary>
    public bool PlayerIsDefault => Player == DefaulPlayer;

    /// <summary>The current character's object is the default one (no switch is active).</summary>
    public bool IsOriginalPlayer => currPlayerInstance == defaultPlayerInstance;

    /// <summary>The current motor is in its get-in or get-out state.</summary>
    public bool IsGettingInOrOut => AnimationController != null && AnimationController.IsGettingInOrOut;

    /// <summary>The weapon in hand is a gun that is reloading.</summary>
    public bool WeaponIsRecharging => WeaponController != null && WeaponController.CurrentWeapon is RangedWeapon { IsRecharging: true };

    /// <summary>The current character's object.</summary>
    public GameObject? CurrentPlayerInstance => currPlayerInstance;

    /// <summary>The default character's object.</summary>
    public GameObject? DefaultPlayerInstance => defaultPlayerInstance;

    /// <summary>The camera director's start mode as it was at start-up.</summary>
    public Modes.CameraMode? DefaultCameraMode => defaulCameraMode;

    HitEntity? IPlayerRegistry.CurrentPlayer => Player;

    /// <summary>The death manager's ragdoll for a death by <paramref name="damageType"/>, or null for the ordinary one.</summary>
    public GameObject? GetSpecificRagdoll(DamageType damageType) => PlayerDieManager.Instance?.GetSpecificRagdoll(damageType);

    /// <summary>The default character's set-up record, setting up the default character first when there is none yet.</summary>
    public PlayerSetuperHelper? GetDefaultHelper()
    {
        if (defaultHelper == null)
            SetDefualtPlayer();
        return defaultHelper;
    }

    /// <summary>Makes a new ragdoll from the current character's template, after a skin change replaced it; the previous copy stays where it is.</summary>
    public void setRagDoll() => playerRagdollInstance = MakeRagdoll(Player);

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        CharacterServices.Players = this;
        SetDefualtPlayer();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (ReferenceEquals(CharacterServices.Players, this))
            CharacterServices.Players = null;
    }

    /// <summary>The scene's character becomes both the current and the default one, gets its hidden ragdoll and is started.</summary>
    private void SetDefualtPlayer()
    {
        var player = FindObjectOfType<Player>();
        if (player == null)
        {
            Log.Error("PlayerManager found no Player in the scene", this);
            return;
        }
        Player = DefaulPlayer = player;
        var go = player.GameObject;
        AnimationController = DefaulAnimationController = go.GetComponent<AnimationController>();
        WeaponController = DefaultWeaponController = go.GetComponent<WeaponController>();
        CurrentStuffHelper = defaultStuffHelper = go.GetComponent<StuffHelper>();
        defaultPlayerInstance = currPlayerInstance = go;

        if (playerRagdollInstance == null)
        {
            defaultRagdollInstance = playerRagdollInstance = MakeRagdoll(player);
            if (defaultRagdollInstance != null)
            {
                DefaultRagdollStuffHelper = defaultRagdollInstance.GetComponent<StuffHelper>();
                if (DefaultRagdollStuffHelper != null && defaultStuffHelper != null)
                    DefaultRagdollStuffHelper.DefaultClotheses = defaultStuffHelper.DefaultClotheses;
            }
        }
        playerRagdollInstance?.SetActive(false);

        defaultHelper = go.GetComponent<PlayerSetuperHelper>();
        if (defaultHelper == null)
            Log.Error($"the player '{go.Name}' has no PlayerSetuperHelper", this);
        RunInitializer(defaultHelper);
        defaulCameraMode = CameraManager.Instance?.ActivateModeOnStart;
    }

    private GameObject? MakeRagdoll(Player? player)
    {
        if (player == null)
            return null;
        if (player.Ragdoll == null)
        {
            Log.Warning($"the player '{player.Name}' has no ragdoll template", this);
            return null;
        }
        return Instantiate(player.Ragdoll);
    }

    private void RunInitializer(PlayerSetuperHelper? helper)
    {
        if (helper == null)
            return;
        var initializer = helper.Initializer ?? helper.GetComponent<PlayerInitializer>();
        if (initializer == null)
        {
            Log.Error($"the character '{helper.Name}' has no PlayerInitializer", this);
            return;
        }
        initializer.Initialaize();
    }
}
