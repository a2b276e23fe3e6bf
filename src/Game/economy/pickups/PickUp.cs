using Engine;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.PickUps;

/// <summary>
/// A small spinning object the hero collects by walking into it. Each kind pays its content first and then
/// runs the common end: the manager's bookkeeping and sound, and back to the pool.
/// </summary>
/// <remarks>
/// Only the hero takes it: his character sensor, or a vehicle whose status is on the player's side (the one he
/// drives). Every 2 s of physics steps a pickup left outside the active world sectors goes back to its pool.
/// Main thread only.
/// </remarks>
public abstract class PickUp : Component
{
    /// <summary>How often the pickup checks that it still lies in the active world, in seconds.</summary>
    public const float SectorCheckPeriod = 2f;

    /// <summary>The child that spins, one degree a frame about its own up axis; null spins nothing.</summary>
    public Transform? RotateCenter;

    private SlowUpdateProc? sectorCheck;

    /// <summary>Pays the content and ends the pickup; kinds do their own work first, then call this.</summary>
    public virtual void TakePickUp()
    {
        PickUpManager.Current?.OnTakedPickup(this);
        ReturnPickup();
    }

    /// <summary>Back to the pool, and off the manager's placed list; a pickup that did not come from a pool is destroyed.</summary>
    public void ReturnPickup()
    {
        // Whatever sends it back: a stale entry would book the pool's reuse of this object twice, and pushed
        // out by the limit later it would send a live pickup back early.
        PickUpManager.Current?.OnReturnedPickup(this);
        if (SceneSingleton<PoolManager>.Current is { } pool && pool.ReturnToPool(GameObject))
            return;
        Destroy(GameObject);
    }

    /// <inheritdoc />
    protected override void Update() => RotateCenter?.Rotate(System.Numerics.Vector3.UnitY, 1f);

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        sectorCheck ??= new SlowUpdateProc(CheckSector, SectorCheckPeriod);
        sectorCheck.ProceedOnFixedUpdate();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (IsTaker(other))
            TakePickUp();
    }

    /// <summary>Whether <paramref name="other"/> may take a pickup: the hero's sensor, or a vehicle of the player's side.</summary>
    public static bool IsTaker(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GetComponent<CharacterSensor>() != null)
            return true;
        return other.GameObject.GetComponentInParent<VehicleStatus>() is { Faction: Faction.Player };
    }

    private void CheckSector()
    {
        // One held on a spot comes and goes with its respawner, which the sectors switch themselves.
        if (Transform.Parent?.GetComponent<ObjectRespawner>() != null)
            return;
        if (SceneSingleton<SectorManager>.Current is not { } sectors || sectors.IsInActiveSector(Transform.Position))
            return;
        ReturnPickup();
    }
}
