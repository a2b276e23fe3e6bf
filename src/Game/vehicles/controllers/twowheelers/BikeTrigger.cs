using Engine;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// A trigger around a ridden two-wheeler: whatever solid it touches (not the rider, not another sensor) throws
/// the rider off. The vehicle switches it on while the player rides.
/// </summary>
public class BikeTrigger : Component, IInitable
{
    /// <summary>The layer of other sensors, which never throw the rider.</summary>
    public const string CollisionSensorLayerName = "CollisionSensor";

    private static int collisionSensorLayerNumber = -1;

    /// <summary>The controller of the ridden vehicle, taken at <see cref="Init"/>.</summary>
    [NotCopied] public VehicleController? controller;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (collisionSensorLayerNumber < 0)
            collisionSensorLayerNumber = Layers.NameToLayer(CollisionSensorLayerName);
    }

    /// <summary>Takes the controller of the vehicle this trigger sits on.</summary>
    public void Init() => controller = Transform.Parent?.GameObject.GetComponentInParent<DrivableVehicle>()?.Controller as VehicleController;

    /// <summary>Nothing to undo.</summary>
    public void DeInit()
    {
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var go = other.GameObject;
        if (go.CompareTag("Player") || (collisionSensorLayerNumber >= 0 && go.Layer == collisionSensorLayerNumber))
            return;
        // The bike's own parts and other triggers never count.
        if (other.isTrigger || (controller?.MainRigidbody is { } own && ReferenceEquals(other.attachedRigidbody, own)))
            return;
        if (CharacterServices.Vehicles is not { InVehicle: true } || controller is not { IsInitialized: true } c || !c.Enabled || !c.GameObject.ActiveInHierarchy)
            return;
        c.DropFrom();
    }
}
