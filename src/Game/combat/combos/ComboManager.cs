using System.Globalization;
using Engine;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.GlobalComponent.Quality;
using Game.Items;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Combos;

/// <summary>
/// Counts the player's quick successive kills: an overall count of every kill inside the time window and a weapon
/// count of successive kills with one weapon or ability, raised to the listeners after each counted kill; it also
/// drives the combo meter on the HUD, whose slider empties as the window runs out.
/// </summary>
/// <remarks>
/// One per scene. The two records live as long as the manager and every listener gets the same two objects, so a
/// listener copies what it keeps. All times are game time. Main thread only; the events are raised inside the
/// registry's kill booking.
/// </remarks>
public partial class ComboManager : Component
{
    /// <summary>Write trace lines to the log.</summary>
    public bool DebugLog;

    /// <summary>The window between two kills (s) when it is not computed; the computed one is written back here.</summary>
    public float MaxTimeBetweenKills = 3f;

    /// <summary>Compute the window from the stored pedestrian density.</summary>
    public bool AutoСalculateMaxTime = true;

    /// <summary>Factor of the computed window.</summary>
    public float AutoCalculateMult = 1f;

    /// <summary>The combo meter's panel.</summary>
    public GameObject? ComboPanel;

    /// <summary>The meter's line: "X", the count, " COMBO with " and the weapon name.</summary>
    public Text? ComboMeterText;

    /// <summary>Empties as the window runs out.</summary>
    public Slider? ComboMeterSlider;

    /// <summary>Least time between two visible meter updates (s).</summary>
    public float ComboMeterUpdateCooldown = 0.01f;

    /// <summary>Raised after each counted kill with the overall record.</summary>
    [NotCopied] public ComboDelegate? OverallComboEvent;

    /// <summary>Raised after each counted kill with the weapon record, unless the player sits in a vehicle.</summary>
    [NotCopied] public ComboDelegate? WeaponComboEvent;

    /// <summary>Where the pedestrian density comes from; none reads the quality settings' stored count.</summary>
    public static IPedestrianDensity? Density { get; set; }

    private static ComboManager? instance;

    [NotCopied] private HitEntity? player;
    [NotCopied] private WeaponController? weaponController;
    [NotCopied] private WeaponNameList previousWeapon = WeaponNameList.None;
    [NotCopied] private float maxTimeBetweenKills;
    [NotCopied] private float previousKillTime;
    [NotCopied] private float previousComboMeterUpdateTime;
    [NotCopied] private readonly ComboInfo weaponComboInfo = new();
    [NotCopied] private readonly ComboInfo overallComboInfo = new();
    [NotCopied] private EntityManager? registry;
    [NotCopied] private PlayerDieManager? deaths;
    [NotCopied] private EntityManager.PlayerKill? onKill;
    [NotCopied] private Action<float>? onPlayerDie;

    static ComboManager() => Runtime.RegisterStaticReset(static () =>
    {
        instance = null;
        Density = null;
    });

    /// <summary>Called with one of the two running records.</summary>
    public delegate void ComboDelegate(ComboInfo curCombo);

    /// <summary>The scene's combo manager: the cached one, else the first found (then cached); null when there is none.</summary>
    public static ComboManager? Instance
    {
        get
        {
            if (instance == null)
                instance = FindObjectOfType<ComboManager>();
            return instance != null ? instance : null;
        }
    }

    /// <summary>The weapon record: successive kills with one weapon or ability.</summary>
    public ComboInfo WeaponComboInfo => weaponComboInfo;

    /// <summary>The overall record: every kill inside the window.</summary>
    public ComboInfo OverallComboInfo => overallComboInfo;

    /// <summary>The window in force (s).</summary>
    public float Window => maxTimeBetweenKills;

    /// <summary>The window for <paramref name="countPedestrians"/>: 90 over the count in whole numbers (0 for a count of 0 or less), times the factor.</summary>
    public static float ComputeWindow(int countPedestrians, float mult) =>
        countPedestrians > 0 ? mult * (90 / countPedestrians) : 0f;

    /// <inheritdoc />
    protected override void Start()
    {
        if (DebugLog)
            Log.Info("Combo manager started", this);
        onKill ??= ComboCount;
        onPlayerDie ??= OnPlayerDie;
        // The registry is made on first use and lives for the whole run, so it is always there to listen to.
        registry = EntityManager.Instance;
        registry.PlayerKillEvent += onKill;
        deaths = PlayerDieManager.Instance;
        if (deaths != null)
            deaths.PlayerDiedEvent += onPlayerDie;
        player = CharacterServices.Players?.CurrentPlayer;
        weaponController = player != null ? player.GetComponent<WeaponController>() : null;

        if (AutoСalculateMaxTime)
        {
            maxTimeBetweenKills = ComputeWindow(Density?.CountPedestrians ?? QualityManager.CountPedestrians, AutoCalculateMult);
            MaxTimeBetweenKills = maxTimeBetweenKills;
        }
        else
        {
            maxTimeBetweenKills = MaxTimeBetweenKills;
        }

        if (MeterComplete)
            ShowMeter(false);
        else
            Log.Warning("Some components of ComboManager was NOT be seted. It's may cause some problems.", this);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (registry != null && onKill != null)
            registry.PlayerKillEvent -= onKill;
        if (deaths != null && onPlayerDie != null)
            deaths.PlayerDiedEvent -= onPlayerDie;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Counts a kill the registry booked for the player; a vehicle's death is no kill of a combo.</summary>
    public void ComboCount(HitEntity enemy)
    {
        if (enemy == null || enemy is VehicleStatus)
            return;
        float now = Time.GameTime;
        var by = WeaponNameList.None;
        if (now - previousKillTime <= maxTimeBetweenKills || previousWeapon == WeaponNameList.None)
        {
            by = enemy.KilledByAbillity;
            if (by == WeaponNameList.None)
                by = CurrentWeaponName();
            overallComboInfo.LastVictim = enemy;
            overallComboInfo.WeaponNameInList = by;
            overallComboInfo.ComboMultiplier++;
            weaponComboInfo.ComboMultiplier = by == previousWeapon ? weaponComboInfo.ComboMultiplier + 1 : 1;
            weaponComboInfo.LastVictim = enemy;
            weaponComboInfo.WeaponNameInList = by;
        }
        previousKillTime = now;
        previousWeapon = by;
        Callbacks.Raise(OverallComboEvent, overallComboInfo, static (h, c) => h(c), this);
        if (!(CharacterServices.Vehicles?.InVehicle ?? false))
            Callbacks.Raise(WeaponComboEvent, weaponComboInfo, static (h, c) => h(c), this);
        if (DebugLog)
        {
            Log.Info(enemy.Name + " killed. X" + overallComboInfo.ComboMultiplier.ToString(CultureInfo.InvariantCulture)
                + " overallCOMBO by " + overallComboInfo.WeaponNameInList, this);
            Log.Info(enemy.Name + " killed. X" + weaponComboInfo.ComboMultiplier.ToString(CultureInfo.InvariantCulture)
                + " weaponCOMBO by " + weaponComboInfo.WeaponNameInList, this);
        }
    }

    /// <summary>The player died: both counts start again.</summary>
    public void OnPlayerDie(float deathTime) => ResetAllCombos();

    /// <summary>Hides the meter and clears both records.</summary>
    public void ResetAllCombos()
    {
        UpdateComboMeter(0, string.Empty, true);
        previousWeapon = WeaponNameList.None;
        weaponComboInfo.Reset();
        overallComboInfo.Reset();
    }

    /// <summary>Clears the weapon record; the meter stays as it is.</summary>
    public void ResetWeaponCombo()
    {
        previousWeapon = WeaponNameList.None;
        weaponComboInfo.Reset();
    }

    /// <summary>Clears the overall record; the meter stays as it is.</summary>
    public void ResetOverallCombo()
    {
        previousWeapon = WeaponNameList.None;
        overallComboInfo.Reset();
    }

    /// <summary>Seconds left of the window, never below 0.</summary>
    public float TimeLeft() => MathF.Max(previousKillTime + maxTimeBetweenKills - Time.GameTime, 0f);

    /// <summary>Seconds since the last counted kill.</summary>
    public float KillingDellay() => Time.GameTime - previousKillTime;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Time.GameTime - previousKillTime > maxTimeBetweenKills)
            ResetAllCombos();
        ManageComboMeter();
    }

    private WeaponNameList CurrentWeaponName()
    {
        // The player may have changed since the start (a character switch).
        var current = CharacterServices.Players?.CurrentPlayer;
        if (!ReferenceEquals(current, player))
        {
            player = current;
            weaponController = player != null ? player.GetComponent<WeaponController>() : null;
        }
        var weapon = weaponController != null ? weaponController.CurrentWeapon : null;
        return weapon != null ? weapon.WeaponNameInList : WeaponNameList.None;
    }
}
