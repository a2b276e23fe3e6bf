using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Character;

/// <summary>The sight trigger of a fighting street NPC: what comes into range becomes a target of its brain, what leaves is dropped.</summary>
/// <remarks>
/// A person is a primary target; a vehicle's driver a secondary one, or the vehicle itself when glass or armour
/// shields him; with <see cref="SmartHumanoidController.VehiclesAsTargets"/> the vehicle is also a secondary
/// target. Ambient sound volumes never count. The player leaving the range stays a target (the brain keeps him).
/// </remarks>
public sealed class NPCSensor : Component
{
    /// <summary>The brain fed; looked up above the sensor when not set.</summary>
    public SmartHumanoidController? SmartNpcController;

    /// <summary>Logs what leaves the range.</summary>
    public bool DebugLog;

    private int ambientLayer = -1;

    private SmartHumanoidController? Brain => SmartNpcController ??= GetComponentInParent<SmartHumanoidController>();

    /// <inheritdoc />
    protected override void Awake() => ambientLayer = Layers.NameToLayer(GameLayers.AmbiantSound);

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => OnSensorEnter(other);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => OnSensorExit(other);

    /// <summary>A collider came into range.</summary>
    public void OnSensorEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Layer == ambientLayer || Brain is not { IsInited: true } brain)
            return;
        var go = other.GameObject;
        if (go.GetComponentInParent<HitEntity>() is { } entity)
            brain.AddTarget(entity, false);
        var vehicle = go.GetComponentInParent<DrivableVehicle>();
        if (vehicle == null)
            return;
        if (vehicle.CurrentDriver is { } driver)
        {
            if (vehicle.DriverIsVulnerable)
                brain.AddTarget(driver, true);
            else
                brain.AddTarget(vehicle.GetVehicleStatus(), false);
        }
        if (brain.VehiclesAsTargets)
            brain.AddTarget(vehicle.GetVehicleStatus(), true);
    }

    /// <summary>A collider left the range.</summary>
    public void OnSensorExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (Brain is not { IsInited: true } brain || other.GameObject.GetComponentInParent<HitEntity>() is not { } entity)
            return;
        brain.RemoveTarget(entity, true);
        if (DebugLog && PoolManager.ShowDebugs())
            Log.Debug(entity.Name + " left the sight of " + brain.Name, this);
    }
}
