using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.Modes;
using Game.GlobalComponent;
using Game.UI;
using Game.Vehicle;

namespace Game.Character.CharacterController;

public sealed partial class PlayerInteractionsManager
{
    private const float LyingBikeUp = 0.2f;

    // Hips this near the seat count as seated (m²).
    private const float SeatedGapSqr = 0.0025f;

    /// <summary>
    /// The get-in request for the offered vehicle: refused while anything is under way (entering, in a vehicle, a
    /// glide, the seat blend, airborne, a kick); otherwise the kind's way in, mostly a walk to its door.
    /// </summary>
    public void GetIntoVehicle()
    {
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (vehicle == null || player == null || inVehicle || MovePlayerToVehicle || !vehicle.GameObject.ActiveInHierarchy || !vehicle.IsAbleToEnter())
            return;
        var motor = player.animController;
        if (motor == null || motor.TweakStart || !motor.AnimOnGround || !player.Enabled || !player.GameObject.ActiveInHierarchy)
            return;
        if (SuperKick.IsInKickState)
            return;
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
                if (vehicle.IsDoorBlockedOffset(player.BlockedLayerMask, player.Transform, out _, true))
                {
                    InteractionWithVehicle();
                    return;
                }
                WalkTo(player, vehicle, 0);
                break;
            case VehicleType.Motorbike:
                StandBikeUp(vehicle, freezeRoll: true, lift: true);
                WalkToUnlessBlocked(player, vehicle, vehicle.PointOnTheLeft(player.Transform.Position) ? 0 : 1);
                break;
            case VehicleType.Bicycle:
                StandBikeUp(vehicle, freezeRoll: true, lift: false);
                WalkToUnlessBlocked(player, vehicle, 0);
                break;
            case VehicleType.Tank:
            case VehicleType.Mech:
                if (player.rootModel != null)
                    player.rootModel.SetActive(false);
                InteractionWithVehicle();
                break;
            case VehicleType.Copter:
                if (vehicle.WaterSensor is { InWater: true })
                    return;
                ClearRoll(vehicle.Transform);
                WalkTo(player, vehicle, 0);
                break;
        }
    }

    // A two-wheeler parked by a wall or a post: the walk-up could never arrive at a blocked side (it would circle
    // until it timed out), so he gets on at once, as at a car's blocked door.
    private void WalkToUnlessBlocked(Player player, DrivableVehicle vehicle, int point)
    {
        if (vehicle.IsDoorBlockedOffset(player.BlockedLayerMask, player.Transform, out _, true))
            InteractionWithVehicle();
        else
            WalkTo(player, vehicle, point);
    }

    private void WalkTo(Player player, DrivableVehicle vehicle, int point)
    {
        var points = vehicle.VehiclePoints.EnterFromPositions;
        if (point >= points.Length || points[point] == null)
        {
            // No door to walk to: in at once.
            InteractionWithVehicle();
            return;
        }
        player.MoveToCar = true;
        player.CarToMove = points[point];
        skeletonOfCharacter = player.GetMetarig();
        tweakTimeOut = SeatBlendTimeOut;
    }

    // A two-wheeler is stood upright on its heading before the rider walks up, and held from falling over.
    private static void StandBikeUp(DrivableVehicle vehicle, bool freezeRoll, bool lift)
    {
        var t = vehicle.Transform;
        if (lift && Vector3.Dot(t.Up, Vector3.UnitY) <= LyingBikeUp)
            t.Position += Vector3.UnitY;
        if (lift)
        {
            var ahead = t.Position + (t.Forward * 2f);
            var flat = new Vector3(ahead.X - t.Position.X, 0f, ahead.Z - t.Position.Z);
            if (flat.LengthSquared() > 1e-6f)
                t.Rotation = Rotation.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }
        else
        {
            ClearRoll(t);
        }
        if (vehicle.MainRigidbody is { } body)
        {
            if (freezeRoll)
            {
                body.constraints = RigidbodyConstraints.None;
                body.freezeRoll = true;
            }
            if (lift)
                body.velocity = Vector3.Zero;
        }
    }

    // Heading and pitch kept, the roll gone. Built from the forward axis: zeroing an Euler roll flips a body whose
    // angles decompose the other way round (pitch past 90 with roll 180) upside down.
    private static void ClearRoll(Transform t)
    {
        var forward = t.Forward;
        if (MathF.Abs(forward.Y) < 0.999f)
            t.Rotation = Rotation.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>
    /// Enters <see cref="LastDrivableVehicle"/>: its controller takes over, the player's body goes into the seat,
    /// his driver target takes the hits, and both buttons change 5 s later.
    /// </summary>
    public void InteractionWithVehicle()
    {
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (!InteractionsAllowed || vehicle == null || player == null)
            return;
        RemoveObstacles();
        var dummy = vehicle.DummyDriver;
        forceEnter = dummy != null && dummy.DriverStatus is { IsDead: false };
        if (vehicle.VehicleSpecificPrefab is { HasRadio: true })
            VehicleControllerServices.Radio?.EnableRadio();
        MovePlayerToVehicle = true;
        vehicle.Drive(player);
        skeletonOfCharacter = player.GetMetarig();
        characterHips = player.GetHips();
        driverHips = GetDriverHips(vehicle);
        player.Transform.SetParent(vehicle.Transform, true);
        player.GetInOutVehicle(true, forceEnter, vehicle, false);
        (vehicle.Controller as VehicleController)?.Animate(vehicle);
        float delay = vehicle.GetVehicleType() == VehicleType.Motorbike && dummy != null ? GetInMotorcycleAnimationLength : 0f;
        player.ProceedDriverStatus(vehicle, true, delay);
        ClearNearestVehicle();
        SwitchInOutVehicleButtons(false, true, true);
        dummy?.InitOutOfVehicle(forceEnter, player.GameObject, IsReplaceOnRagdollAfterAnimation());
        AfterEntering(vehicle);
    }

    /// <summary>Enters <paramref name="vehicle"/> at once, without a walk or an animation (a robot car taking its car form).</summary>
    public void InstantEnterVehicle(DrivableVehicle vehicle, bool isTransformer)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var player = Player;
        if (player == null)
            return;
        LastDrivableVehicle = vehicle;
        if (vehicle.VehicleSpecificPrefab is { HasRadio: true })
            VehicleControllerServices.Radio?.EnableRadio();
        skeletonOfCharacter = player.GetMetarig();
        characterHips = player.GetHips();
        if (!isTransformer)
        {
            driverHips = GetDriverHips(vehicle);
            player.Transform.SetParent(vehicle.Transform, true);
            if (characterHips != null && driverHips != null)
                MoveCharacterToSitPosition(characterHips, driverHips, 1f);
            MovePlayerToVehicle = true;
        }
        player.GetInOutVehicle(true, forceEnter, vehicle, false);
        vehicle.Drive(player);
        player.ProceedDriverStatus(vehicle, true, 0f);
        ClearNearestVehicle();
        SwitchInOutVehicleButtons(false, true, true);
        AfterEntering(vehicle);
    }

    private void AfterEntering(DrivableVehicle vehicle)
    {
        // A vehicle with no model of its own (the tank, the mech) is named by nothing rather than by "None".
        if (SceneSingleton<InGameLogManager>.Current is { } feed && vehicle.VehicleSpecificPrefab is { } specific
            && DisplayNames.Of(specific.Name) is { Length: > 0 } name)
            feed.RegisterNewMessage(MessageType.SitInCar, name);
        Callbacks.Raise(MinimapTarget, vehicle.Transform, this);
        vehicle.GetComponent<Game.Gameplay.Missions.MyHeliCopter>()?.Entered();
        inVehicle = true;
        RegistryServices.Quests?.RefreshQwestArrow();
    }

    /// <summary>What the minimap follows: the vehicle while he drives, the player after; none until the minimap plugs in.</summary>
    public static event Action<Transform>? MinimapTarget;

    // The glide to the entry point; a vanished vehicle just ends it.
    private void Glide()
    {
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (vehicle == null || player == null || !vehicle.GameObject.ActiveInHierarchy)
        {
            MovePlayerToVehicle = false;
            return;
        }
        var point = EntryPoint(vehicle, player);
        if (point == null)
        {
            MovePlayerToVehicle = false;
            return;
        }
        var t = player.Transform;
        t.Position = Vector3.Lerp(t.Position, point.Position, MathUtil.Clamp01(Time.DeltaTime * MovePlayerToVehicleSpeed));
        t.Rotation = Quaternion.Slerp(t.Rotation, point.Rotation, MathUtil.Clamp01(RotatePlayerToVehicleSpeed));
        if (Vector3.DistanceSquared(t.Position, point.Position) < 0.1f)
        {
            MovePlayerToVehicle = false;
            t.Position = point.Position;
            t.Rotation = point.Rotation;
            if (player.agent != null)
                player.agent.Enabled = false;
        }
    }

    private Transform? EntryPoint(DrivableVehicle vehicle, Player player)
    {
        var points = vehicle.VehiclePoints.EnterFromPositions;
        bool moto = vehicle.GetVehicleType() == VehicleType.Motorbike;
        int index = forceEnter && !moto ? 3 : moto && !vehicle.PointOnTheLeft(player.Transform.Position) ? 1 : 0;
        return index < points.Length ? points[index] : null;
    }

    /// <summary>
    /// The rider skeleton's hips of <paramref name="vehicle"/>: a bicycle's own, else the "metarig" (or
    /// "mixamorig:Hips") under the model's player skeleton; its child "hips". Null when the model has none.
    /// </summary>
    public Transform? GetDriverHips(DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        skeletonInVehicle = null;
        var specific = (vehicle.Controller as VehicleController)?.VehicleSpecific;
        var seat = specific != null ? specific.PlayerSkeleton : null;
        if (vehicle is IRiderSkeleton rider)
            skeletonInVehicle = rider.RiderSkeleton;
        else if (seat != null)
            skeletonInVehicle = seat.Find("metarig") ?? seat.Find("mixamorig:Hips");
        return skeletonInVehicle?.Find("hips");
    }

    // The seat of the driven model, for a vehicle with no rider skeleton: the player's hips are brought onto it.
    private Transform? SeatPoint()
    {
        var vehicle = LastDrivableVehicle;
        if (vehicle == null)
            return null;
        var specific = (vehicle.Controller as VehicleController)?.VehicleSpecific;
        if (specific != null && specific.PlayerSkeleton != null)
            return specific.PlayerSkeleton;
        return vehicle.VehiclePoints.DriverPosition;
    }

    // Late in the frame while the motor's seat-blend flag is up: the character's skeleton is blended into the
    // rider's pose, or without a rider skeleton the body is blended onto the seat while the animator keeps playing.
    private void SeatBlend()
    {
        var player = Player;
        var motor = player != null ? player.animController : null;
        if (motor == null || !motor.TweakStart)
            return;
        var vehicle = LastDrivableVehicle;
        if (driverHips != null && motor.MainAnimator != null)
            motor.MainAnimator.Enabled = false;
        bool done = tweakTimer > tweakTimeOut;
        if (done)
        {
            motor.TweakStart = false;
            tweakTimer = 0f;
            sitInVehicle = true;
            SetMotorcycleHandsIK(true);
        }
        else
        {
            tweakTimer += Time.DeltaTime;
        }
        if (vehicle != null)
            TweakingTic = vehicle.ToSitPositionLerpTic;
        if (characterHips != null && driverHips != null)
        {
            MoveCharacterToSitPosition(characterHips, driverHips, TweakingTic);
            TweakingSkeleton(characterHips, driverHips, TweakingTic);
        }
        else if (player != null && characterHips != null && SeatPoint() is { } seat)
        {
            float tic = done ? 1f : MathUtil.Clamp01(TweakingTic);
            var t = player.Transform;
            t.Rotation = Quaternion.Slerp(t.Rotation, seat.Rotation, tic);
            var gap = seat.Position - characterHips.Position;
            t.Position += gap * tic;
            if (!IsTwoWheeler(vehicle) && gap.LengthSquared() * (1f - tic) * (1f - tic) < SeatedGapSqr)
                sitInVehicle = true;
        }
    }

    private static bool IsTwoWheeler(DrivableVehicle? vehicle) =>
        vehicle != null && vehicle.GetVehicleType() is VehicleType.Bicycle or VehicleType.Motorbike;

    /// <summary>Puts <paramref name="character"/> under the sample's parent and moves it toward the sample by <paramref name="t"/> (1 or more copies it).</summary>
    public static void MoveCharacterToSitPosition(Transform character, Transform sample, float t)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(sample);
        character.SetParent(sample.Parent, true);
        if (t >= 1f)
        {
            character.Position = sample.Position;
            character.Rotation = sample.Rotation;
            return;
        }
        character.Position = Vector3.Lerp(character.Position, sample.Position, MathUtil.Clamp01(t));
        character.Rotation = Quaternion.Slerp(character.Rotation, sample.Rotation, t);
    }

    /// <summary>Turns <paramref name="character"/> and, by name, each of its bones toward the sample's by <paramref name="t"/>.</summary>
    public void TweakingSkeleton(Transform character, Transform sample, float t)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(sample);
        BlendBones(character, sample, t);
        if (!IsTwoWheeler(LastDrivableVehicle))
            sitInVehicle = true;
    }

    private static void BlendBones(Transform character, Transform sample, float t)
    {
        character.Rotation = t >= 1f ? sample.Rotation : Quaternion.Slerp(character.Rotation, sample.Rotation, t);
        for (int i = 0; i < character.ChildCount; i++)
        {
            var child = character.GetChild(i);
            var match = sample.Find(child.Name);
            if (match != null)
                BlendBones(child, match, t);
        }
    }

    /// <summary>Clears the motor's seat-blend flag.</summary>
    public void StopTweakingSkeleton()
    {
        if (Player?.animController is { } motor)
            motor.TweakStart = false;
    }

    // The rider's hands on a motorbike's bars; kinds that have none ignore it.
    private void SetMotorcycleHandsIK(bool on)
    {
        if ((LastDrivableVehicle?.Controller as VehicleController)?.VehicleSpecific is IRiderHands hands)
            hands.SetHandsIK(on);
    }
}

/// <summary>A vehicle with its own rider skeleton (a bicycle).</summary>
public interface IRiderSkeleton
{
    /// <summary>The rider skeleton's root ("metarig").</summary>
    Transform? RiderSkeleton { get; }

    /// <summary>The animator that drives the rider skeleton.</summary>
    Engine.Animation.Animator? RiderAnimator { get; }
}

/// <summary>A model whose rider holds its bars through hand IK (a motorbike).</summary>
public interface IRiderHands
{
    /// <summary>Switches the hand IK of the rider's two arms.</summary>
    void SetHandsIK(bool on);
}
