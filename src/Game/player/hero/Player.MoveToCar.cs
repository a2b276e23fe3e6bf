using System.Numerics;
using Engine;
using Game.Character.Input;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>A vehicle faster than this (km/h along its forward axis) is not entered by the walk-up.</summary>
    public const float MoveToCarMaxVehicleSpeed = 7f;

    /// <summary>Seconds after which the walk-up enters a standing vehicle even short of the door.</summary>
    public const float MoveToCarTimeout = 10f;

    /// <summary>Beyond this distance from the vehicle the walk-up gives up.</summary>
    public const float MoveToCarMaxDistance = 15f;

    /// <summary>Squared distance from the door point at which the walk-up arrives.</summary>
    public const float MoveToCarArrivalSqr = 0.5f;

    /// <summary>The automatic walk to a vehicle is running; the vehicle interactions start it.</summary>
    [NotCopied] public bool MoveToCar;

    /// <summary>The point of the vehicle to walk to.</summary>
    [NotCopied] public Transform? CarToMove;

    /// <summary>Layers that block a vehicle door.</summary>
    public LayerMask BlockedLayerMask = LayerMask.All;

    private float MoveToCarTimer;
    private InputFilter velocityFilter = new(10, 1f);

    /// <summary>Seconds the current walk-up has run (reset while the vehicle moves).</summary>
    public float MoveToCarTime => MoveToCarTimer;

    /// <summary>Stops the walk to a vehicle.</summary>
    public void AbortMoveToCar() => MoveToCar = false;

    /// <summary>The unit direction of the filtered walk-up velocity on the ground plane, or zero.</summary>
    public Vector3 SmoothVelocityVector(Vector3 v)
    {
        velocityFilter.AddSample(new Vector2(v.X, v.Z));
        var f = velocityFilter.GetValue();
        var flat = new Vector3(f.X, 0f, f.Y);
        float length = flat.Length();
        return length < 0.00001f ? Vector3.Zero : flat / length;
    }

    // The walking direction of this step: the stick relative to the camera, or the walk-up to a vehicle.
    private void MoveToCarFunction(Vector2 moveInput)
    {
        if (!MoveToCar)
        {
            move = StickDirection(moveInput);
            MoveToCarTimer = 0f;
            SetAgent(false);
            return;
        }

        var interactions = CharacterServices.Vehicles;
        var vehicle = interactions?.LastDrivableVehicle;
        move = Vector3.Zero;
        if (interactions is null || vehicle is null || CarToMove == null)
        {
            // Nothing left to walk to.
            MoveToCar = false;
            SetAgent(false);
            return;
        }

        MoveToCarTimer += Time.DeltaTime;
        if (vehicle.Speed() > MoveToCarMaxVehicleSpeed)
            MoveToCarTimer = 0f;
        else if (MoveToCarTimer >= MoveToCarTimeout && interactions.IsAbleToInteractWithVehicle())
        {
            EnterVehicle(interactions);
            return;
        }

        var position = Transform.Position;
        if (Vector3.Distance(position, vehicle.Transform.Position) > MoveToCarMaxDistance)
        {
            MoveToCar = false;
            SetAgent(false);
            return;
        }
        if (moveInput != Vector2.Zero)
        {
            MoveToCar = false;
            SetAgent(false);
            interactions.RemoveObstacles();
            move = StickDirection(moveInput);
            return;
        }

        SetAgent(true);
        var door = CarToMove.Position;
        if (agent != null && agent.IsOnNavMesh)
            agent.Destination = door;
        if (Vector3.DistanceSquared(position, door) < MoveToCarArrivalSqr && interactions.IsAbleToInteractWithVehicle()
            && !vehicle.IsDoorBlockedOffset(BlockedLayerMask, Transform, out _, true))
        {
            EnterVehicle(interactions);
            return;
        }
        var target = agent != null && agent.HasPath ? agent.SteeringTarget : door;
        var toTarget = target - position;
        float length = toTarget.Length();
        move = SmoothVelocityVector(length < 0.00001f ? Vector3.Zero : toTarget / length);
    }

    private void EnterVehicle(IVehicleInteractions interactions)
    {
        SetAgent(false);
        MoveToCar = false;
        interactions.InteractionWithVehicle();
    }

    private void SetAgent(bool on)
    {
        if (agent != null && agent.Enabled != on)
            agent.Enabled = on;
    }

    /// <summary>The stick relative to the camera: flat on foot, along the full view in flight.</summary>
    private Vector3 StickDirection(Vector2 stick)
    {
        var cam = CameraTransform();
        var forward = cam?.Forward ?? Transform.Forward;
        var right = cam?.Right ?? Transform.Right;
        if (!IsFlying)
            forward = Utils.Math.VectorXZ(forward);
        return (stick.Y * forward) + (stick.X * right);
    }
}
