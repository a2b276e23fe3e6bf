using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Character.CharacterController;

/// <summary>
/// The player's front door for vehicles: which vehicle is offered to him on foot, the get-in and get-out buttons,
/// getting in by kind with the glide to the door and the blend into the seat, getting out, and death at the wheel.
/// Other subsystems read what he drives through it.
/// </summary>
/// <remarks>
/// A scene component; the first one created is <see cref="Instance"/> and fills the three vehicle seams
/// (<see cref="CharacterServices.Vehicles"/>, <see cref="ControlsServices.Vehicles"/>, <see cref="RegistryServices.Interactions"/>)
/// and listens to the hero's contact sensor. The offer runs every 0.1 s in the physics step, the glide every frame,
/// the seat blend late in the frame. Main thread only.
/// </remarks>
public sealed partial class PlayerInteractionsManager : Component, IVehicleInteractions, IControlsVehicles, IPlayerInteractions, ICharacterSensorReactions
{
    /// <summary>A car left at or above this speed (m/s) is jumped out of.</summary>
    public const float DropFromSpeedCar = 15f;

    /// <summary>A motorbike left at or above this speed (m/s) is jumped off.</summary>
    public const float DropFromSpeedMoto = 7f;

    /// <summary>A motorbike jumped off at or above this speed (m/s) lands the rider as a ragdoll.</summary>
    public const float DropFromSpeedFastMoto = 20f;

    /// <summary>Seconds before a deferred button change shows.</summary>
    public const float waitingTimeForVehicleButtons = 5f;

    /// <summary>Reach of the vehicle offer (m).</summary>
    public const float distanceForDisableGetIn = 6f;

    /// <summary>Length of the car jump-out (s).</summary>
    public const float JumpOutFromCarAnimationLenght = 1.05f;

    /// <summary>Length of the motorbike jump-off (s).</summary>
    public const float JumpOutFromMotoAnimationLenght = 0.2f;

    /// <summary>Length of the helicopter jump-out (s).</summary>
    public const float JumpOutFromHelicopterAnimationLenght = 2.7f;

    /// <summary>Seconds before the driver target appears when a bike is taken from its rider.</summary>
    public const int GetInMotorcycleAnimationLength = 2;

    /// <summary>Warning when a button is missing.</summary>
    public const string ButtonsMissingWarning = "GetOutButton or GetInButton is not set";

    private const float OfferPeriod = 0.1f;
    private const float SeatBlendTimeOut = 3f;

    /// <summary>The vehicle he drives, or on foot the vehicle offered to him.</summary>
    [NotCopied] public DrivableVehicle? LastDrivableVehicle;

    /// <summary>Glide speed factor toward the entry point.</summary>
    public float MovePlayerToVehicleSpeed = 10f;

    /// <summary>Glide rotation factor (a fraction per frame; 1 snaps).</summary>
    public float RotatePlayerToVehicleSpeed = 1f;

    /// <summary>The glide to the entry point runs.</summary>
    [NotCopied] public bool MovePlayerToVehicle;

    /// <summary>The on-foot get-in button.</summary>
    [NotCopied] public GameObject? GetInVehicleButton;

    /// <summary>The get-out button.</summary>
    [NotCopied] public GameObject? GetOutVehicleButton;

    /// <summary>Blend fraction per frame of the seat blend (taken from the vehicle).</summary>
    public float TweakingTic = 0.2f;

    [NotCopied] private float defoultTic = 0.2f;
    [NotCopied] private float tweakTimer, tweakTimeOut;
    [NotCopied] private bool forceEnter;
    [NotCopied] private Transform? skeletonOfCharacter, characterHips, skeletonInVehicle, driverHips;
    [NotCopied] private readonly List<DrivableVehicle> vehiclesWithObstacles = new();
    [NotCopied] private readonly List<DrivableVehicle> nearestVehicles = new();
    [NotCopied] private bool outFromCar;
    [NotCopied] private bool currentStateForGetInButton;
    [NotCopied] private SlowUpdateProc slowUpdateProc = null!;
    [NotCopied] private bool inVehicle;
    [NotCopied] private bool sitInVehicle;
    // The one pending deferred button change: when it shows, and what the get-out button then does.
    [NotCopied] private float deferredDue = -1f;
    [NotCopied] private bool deferredOut;
    [NotCopied] private bool buttonsMissingTold;

    static PlayerInteractionsManager() => Runtime.RegisterStaticReset(static () =>
    {
        MassacreTaskActive = null;
        MinimapTarget = null;
    });

    /// <summary>The scene's manager: the stored one, else the first found (and stored).</summary>
    public static PlayerInteractionsManager? Instance => SceneSingleton<PlayerInteractionsManager>.FindOrStored;

    /// <summary>A manager is stored (no search).</summary>
    public static bool HasInstance => SceneSingleton<PlayerInteractionsManager>.Current != null;

    /// <summary>The current player, read at every call.</summary>
    public static Player? Player => PlayerManager.Instance?.Player;

    /// <summary>The character's skeleton root while getting in.</summary>
    public Transform? SkeletonOfCharacter => skeletonOfCharacter;

    /// <summary>The character's hips while getting in.</summary>
    public Transform? CharacterHips => characterHips;

    /// <summary>The vehicle's rider skeleton, when the vehicle has one.</summary>
    public Transform? SkeletonInVehicle => skeletonInVehicle;

    /// <summary>The hips of the vehicle's rider skeleton.</summary>
    public Transform? DriverHips => driverHips;

    /// <summary>The player is in a vehicle (entering, seated or leaving).</summary>
    public bool InVehicle => inVehicle;

    /// <summary>The player is seated: the seat blend has finished.</summary>
    public bool SitInVehicle => sitInVehicle;

    /// <summary>Set on leaving until the deferred get-out button change has shown.</summary>
    public bool OutFromCar => outFromCar;

    /// <summary>The vehicles the hero's sensor reported, in the order it reported them.</summary>
    public IReadOnlyList<DrivableVehicle> NearestVehicles => nearestVehicles;

    /// <summary>False while the player's weapon reloads (or a massacre task runs, when the quest hub says so).</summary>
    public static bool InteractionsAllowed
    {
        get
        {
            if (MassacreTaskActive?.Invoke() ?? false)
                return false;
            return !(PlayerManager.Instance?.WeaponIsRecharging ?? false);
        }
    }

    /// <summary>The quest hub's "a massacre task runs" query; none until the quest hub plugs it in.</summary>
    public static Func<bool>? MassacreTaskActive { get; set; }

    IDrivableVehicle? IVehicleInteractions.LastDrivableVehicle => LastDrivableVehicle;

    DriverStatus? IPlayerInteractions.CurrentDriver => LastDrivableVehicle != null ? LastDrivableVehicle.CurrentDriver : null;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (HasInstance)
            return;
        SceneSingleton<PlayerInteractionsManager>.Store(this);
        CharacterServices.Vehicles = this;
        ControlsServices.Vehicles = this;
        RegistryServices.Interactions = this;
        CharacterServices.SensorReactions.Add(this);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, OfferPeriod);
        defoultTic = TweakingTic;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (SceneSingleton<PlayerInteractionsManager>.Current != this)
            return;
        SceneSingleton<PlayerInteractionsManager>.Store(null!);
        if (ReferenceEquals(CharacterServices.Vehicles, this))
            CharacterServices.Vehicles = null;
        if (ReferenceEquals(ControlsServices.Vehicles, this))
            ControlsServices.Vehicles = null;
        if (ReferenceEquals(RegistryServices.Interactions, this))
            RegistryServices.Interactions = null;
        CharacterServices.SensorReactions.Remove(this);
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    /// <inheritdoc />
    protected override void Update()
    {
        if (deferredDue >= 0f && Time.GameTime >= deferredDue)
            ShowDeferredButtons();
        if (MovePlayerToVehicle)
            Glide();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => SeatBlend();

    /// <summary>The hero's sensor overlaps a collider: a vehicle becomes a candidate, or an obstacle while he walks to one.</summary>
    public void OnSensorStay(CharacterSensor sensor, Collider other)
    {
        if (other == null || other.GetComponentInParent<DrivableVehicle>() is not { } vehicle)
            return;
        var player = Player;
        if (player == null || !ReferenceEquals(sensor, player.CharacterSensor))
            return;
        if (player.MoveToCar)
            AddObstacle(vehicle);
        else
            NewNearestVehicle(vehicle);
    }

    /// <summary>Adds <paramref name="vehicle"/> to the candidates unless it is there.</summary>
    public void NewNearestVehicle(DrivableVehicle vehicle)
    {
        if (vehicle != null && !nearestVehicles.Contains(vehicle))
            nearestVehicles.Add(vehicle);
    }

    /// <summary>Puts up the vehicle's navigation obstacle and remembers it when it went up.</summary>
    public void AddObstacle(DrivableVehicle vehicle)
    {
        if (vehicle != null && vehicle.AddObstacle())
            vehiclesWithObstacles.Add(vehicle);
    }

    /// <summary>Every remembered obstacle comes down.</summary>
    public void RemoveObstacles()
    {
        for (int i = 0; i < vehiclesWithObstacles.Count; i++)
        {
            if (vehiclesWithObstacles[i] != null)
                vehiclesWithObstacles[i].RemoveObstacle();
        }
        vehiclesWithObstacles.Clear();
    }

    /// <summary>Forgets the candidates.</summary>
    public void ClearNearestVehicle() => nearestVehicles.Clear();

    /// <summary>The offered vehicle can be entered now.</summary>
    public bool IsAbleToInteractWithVehicle() => LastDrivableVehicle != null && LastDrivableVehicle.IsAbleToEnter();

    /// <summary>He sits in a vehicle that has its player controller.</summary>
    public bool IsDrivingAVehicle() => LastDrivableVehicle != null && LastDrivableVehicle.Controller != null;

    /// <summary>The last vehicle is a motorbike: a rider pulled off it falls as a ragdoll after the animation.</summary>
    public bool IsReplaceOnRagdollAfterAnimation() => LastDrivableVehicle != null && LastDrivableVehicle.GetVehicleType() == VehicleType.Motorbike;

    // The offer, on foot only: the nearest enterable candidate within reach; the ones out of reach are dropped.
    private void SlowUpdate()
    {
        if (inVehicle)
            return;
        var player = Player;
        if (nearestVehicles.Count == 0 || !InteractionsAllowed || player == null || !CanTakeAVehicle(player))
        {
            SwitchInOutVehicleButtons(false, false, false);
            return;
        }
        var at = player.Transform.Position;
        if (nearestVehicles.Count == 1)
        {
            var only = nearestVehicles[0];
            if (only == null || !only.GameObject.ActiveInHierarchy)
            {
                nearestVehicles.Clear();
                SwitchInOutVehicleButtons(false, false, false);
                return;
            }
            if (!only.IsAbleToEnter())
                return;
            if (Vector3.Distance(at, only.Transform.Position) >= distanceForDisableGetIn)
            {
                nearestVehicles.RemoveAt(0);
                SwitchInOutVehicleButtons(false, false, false);
                return;
            }
            LastDrivableVehicle = only;
            SwitchInOutVehicleButtons(true, false, false);
            return;
        }
        if (player.MoveToCar)
            return;
        DrivableVehicle? best = null;
        float bestDistance = float.MaxValue;
        for (int i = nearestVehicles.Count - 1; i >= 0; i--)
        {
            var vehicle = nearestVehicles[i];
            if (vehicle == null || !vehicle.GameObject.ActiveInHierarchy)
            {
                nearestVehicles.RemoveAt(i);
                continue;
            }
            float distance = Vector3.Distance(at, vehicle.Transform.Position);
            if (distance >= distanceForDisableGetIn)
            {
                nearestVehicles.RemoveAt(i);
                continue;
            }
            // Ties go to the one reported first.
            if (distance <= bestDistance && vehicle.IsAbleToEnter())
            {
                best = vehicle;
                bestDistance = distance;
            }
        }
        if (best != null)
        {
            LastDrivableVehicle = best;
            SwitchInOutVehicleButtons(true, false, false);
        }
    }

    // No offer he could not take: swimming, dead, in the air or lying as a ragdoll.
    private static bool CanTakeAVehicle(Player player) =>
        !player.IsSwiming && !player.IsDead && player.GameObject.ActiveInHierarchy && (player.animController?.AnimOnGround ?? false);

    /// <summary>
    /// Shows or hides the get-in and get-out buttons, at once or, with <paramref name="wait"/> or right after an
    /// exit, <see cref="waitingTimeForVehicleButtons"/> later.
    /// </summary>
    public void SwitchInOutVehicleButtons(bool vehicleIn, bool vehicleOut, bool wait)
    {
        var player = Player;
        if (player != null && player.IsTransformer)
            return;
        if (GetInVehicleButton == null || GetOutVehicleButton == null)
        {
            // Once: the offer asks ten times a second.
            if (!buttonsMissingTold)
                Log.Warning(ButtonsMissingWarning, this);
            buttonsMissingTold = true;
            return;
        }
        currentStateForGetInButton = vehicleIn;
        if (wait || outFromCar)
        {
            // An explicit wait starts the delay again; the offer's changes after an exit join the pending one,
            // whose values the latest request decides.
            if (wait || deferredDue < 0f)
                deferredDue = Time.GameTime + waitingTimeForVehicleButtons;
            deferredOut = vehicleOut;
            return;
        }
        SetActive(GetInVehicleButton, vehicleIn);
        SetActive(GetOutVehicleButton, vehicleOut);
    }

    private void ShowDeferredButtons()
    {
        deferredDue = -1f;
        outFromCar = false;
        if (GetInVehicleButton != null)
            SetActive(GetInVehicleButton, currentStateForGetInButton);
        if (GetOutVehicleButton != null)
            SetActive(GetOutVehicleButton, deferredOut);
    }

    private static void SetActive(GameObject button, bool on)
    {
        if (button.ActiveSelf != on)
            button.SetActive(on);
    }
}
