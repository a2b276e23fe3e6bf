using Engine;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.PickUps;

/// <summary>
/// A small spinning object the hero collects by walking into it. Each kind pays its content first and then
/// runs the common end: the manager's bookkeeping and sound, and back to the pool.
/// </summary>
/// <remarks>
/// Every 2 s of physics steps a pickup left outside the active world sectors goes back to its pool. Main thread only.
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

    /// <summary>Back to the pool; a pickup that did not come from one is destroyed.</summary>
    public void ReturnPickup()
    {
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
        if (other.GetComponent<CharacterSensor>() != null)
            TakePickUp();
    }

    private void CheckSector()
    {
        if (SceneSingleton<SectorManager>.Current is { } sectors && !sectors.IsInActiveSector(Transform.Position))
            ReturnPickup();
    }
}
