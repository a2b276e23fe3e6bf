using Engine;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// The trigger volume of the hero's garage: it knows which vehicles stand inside, clears out parked ones the hero
/// does not sit in, and hands the chosen template to the garage's respawner. A request the garage cannot take yet
/// is retried every second.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class GarageSensor : Component
{
    /// <summary>Seconds between retries of a pending request.</summary>
    public const float RetryTime = 1f;

    private static GarageSensor? instance;

    static GarageSensor() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The garage's respawner.</summary>
    public ControlableObjectRespawner? GarageRespawner;

    [NotCopied] private readonly List<VehicleSource> enteredVehicles = new();
    [NotCopied] private readonly List<VehicleSource> toRemove = new();
    private SlowUpdateProc slowUpdateProc = null!;
    [NotCopied] private bool garageOccupied;
    [NotCopied] private bool spawnRequest;
    [NotCopied] private GameObject? newVehicle;

    /// <summary>The last garage sensor created.</summary>
    public static GarageSensor? Instance => instance != null ? instance : null;

    /// <summary>True while a request waits for the garage to clear.</summary>
    public bool SpawnRequestPending => spawnRequest;

    /// <summary>The template of the pending request, or null.</summary>
    public GameObject? PendingVehicle => newVehicle;

    /// <summary>The vehicle markers inside the volume.</summary>
    public IReadOnlyList<VehicleSource> EnteredVehicles => enteredVehicles;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, RetryTime);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (newVehicle != null)
            SpawnNewVehicle(newVehicle);
    }

    /// <inheritdoc />
    protected override void OnDisable() => spawnRequest = false;

    /// <inheritdoc />
    protected override void FixedUpdate() => slowUpdateProc.ProceedOnFixedUpdate();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<VehicleSource>() is { } source && !enteredVehicles.Contains(source))
            enteredVehicles.Add(source);
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        // A vehicle's other colliders (its wheels, its substrate) are the vehicle, not something in the way.
        if (other.GameObject.GetComponent<VehicleSource>() == null && other.GameObject.GetComponentInParent<DrivableVehicle>() == null)
            garageOccupied = true;
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<VehicleSource>() is { } source)
            enteredVehicles.Remove(source);
    }

    /// <summary>Places <paramref name="newVehiclePrefab"/> in the garage, now or once the garage is clear.</summary>
    public void SpawnNewVehicle(GameObject newVehiclePrefab)
    {
        ArgumentNullException.ThrowIfNull(newVehiclePrefab);
        newVehicle = newVehiclePrefab;
        if (GarageRespawner != null)
            GarageRespawner.ObjectPrefab = newVehiclePrefab;
        if (CheckSpawnAvaible())
        {
            newVehicle = null;
            spawnRequest = false;
            // The respawner places the chosen vehicle the next time it is enabled; it is enabled now, so place it now.
            if (GarageRespawner != null && GarageRespawner.IsActiveAndEnabled && !Holds(GarageRespawner))
                GarageRespawner.SetNewObject(newVehiclePrefab, ObjectRespawner.RespawnedObjectType.Vehicles, false);
            return;
        }
        spawnRequest = IsActiveAndEnabled;
    }

    /// <summary>Clears the garage of parked vehicles where it can; true when nothing stands in it now.</summary>
    public bool CheckSpawnAvaible()
    {
        var hero = CharacterServices.Players?.CurrentPlayer;
        var current = GarageRespawner?.GetControlledObject();
        if (current != null && current.ActiveInHierarchy)
        {
            if (hero != null && hero.Transform.IsChildOf(current.Transform))
                return false;
            var source = current.GetComponent<DrivableVehicle>()?.GetVehicleSource();
            if (source == null || !enteredVehicles.Contains(source))
                return false;
        }
        if (garageOccupied)
            return false;
        var pools = SceneSingleton<PoolManager>.Current;
        toRemove.Clear();
        for (int i = 0; i < enteredVehicles.Count; i++)
        {
            var marker = enteredVehicles[i];
            var root = marker != null ? marker.RootVehicle : null;
            if (marker == null || root == null)
            {
                // A marker destroyed meanwhile leaves by the same pass.
                if (marker != null)
                    toRemove.Add(marker);
                continue;
            }
            if (hero != null && hero.Transform.IsChildOf(root.Transform))
                continue;
            if (pools != null && pools.ReturnToPool(root.GameObject))
                toRemove.Add(marker);
        }
        enteredVehicles.RemoveAll(static m => m == null);
        for (int i = 0; i < toRemove.Count; i++)
            enteredVehicles.Remove(toRemove[i]);
        toRemove.Clear();
        return enteredVehicles.Count == 0;
    }

    private void SlowUpdate()
    {
        if (spawnRequest && newVehicle != null)
            SpawnNewVehicle(newVehicle);
        garageOccupied = false;
    }

    // The respawner already holds a copy of its current template under it.
    private static bool Holds(ControlableObjectRespawner respawner) =>
        respawner.GetControlledObject() is { } held && held.ActiveInHierarchy && held.Transform.Parent == respawner.Transform
        && SceneSingleton<PoolManager>.Current?.PrefabOf(held) == respawner.ObjectPrefab;
}
