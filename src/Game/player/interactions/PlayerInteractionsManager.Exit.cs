using System.Numerics;
using Engine;
using Game.Character.Modes;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Character.CharacterController;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>The camera parameter set the start mode takes back after a vehicle.</summary>
    public const string DefaultCameraConfig = "Default";

    /// <summary>He sits in a vehicle and nothing of getting in is still running.</summary>
    public bool IsPossibleGetOut()
    {
        var motor = Player?.animController;
        return LastDrivableVehicle != null && !(motor?.TweakStart ?? false) && inVehicle && !MovePlayerToVehicle;
    }

    void IControlsVehicles.GetOutFromVehicle() => GetOutFromVehicle(false);

    /// <summary>
    /// The ordinary exit, by kind: at rest beside the door (or beside the other one, or above, when it is blocked),
    /// at speed jumped out. <paramref name="isRaggdol"/>: the rider is already a ragdoll (a crash threw him).
    /// </summary>
    public void GetOutFromVehicle(bool isRaggdol)
    {
        if (!IsPossibleGetOut())
            return;
        var vehicle = LastDrivableVehicle!;
        var player = Player;
        if (player == null)
            return;
        if (vehicle.DeepInWater)
        {
            player.Transform.SetParent(null, true);
            ResetCharacterHipsParent();
            if (player.rootModel != null)
                player.rootModel.SetActive(true);
            player.GetInOutVehicle(false, false, vehicle, true);
            player.ResetRotation();
        }
        else
        {
            GetOutByKind(player, vehicle, isRaggdol);
        }
        if (vehicle.VehicleSpecificPrefab is { HasRadio: true })
            VehicleControllerServices.Radio?.DisableRadio();
        if (CameraManager.Instance is { } director)
        {
            director.ResetCameraMode();
            director.CurrentMode?.SetCameraConfigMode(DefaultCameraConfig);
            if (!isRaggdol)
                director.SetCameraTarget(player.Transform);
        }
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        Callbacks.Raise(MinimapTarget, player.Transform, this);
        vehicle.GetOut();
        player.ProceedDriverStatus(vehicle, false, 0f);
        if (vehicle.IsAbleToEnter())
            SwitchInOutVehicleButtons(true, false, true);
        OnFootAgain();
    }

    private void GetOutByKind(Player player, DrivableVehicle vehicle, bool isRaggdol)
    {
        float speed = vehicle.MainRigidbody is { } body ? body.velocity.Length() : 0f;
        var controller = vehicle.Controller as VehicleController;
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
                {
                    bool crash = !(controller?.EnabledToExit() ?? true);
                    if (speed >= DropFromSpeedCar && vehicle.HasExitAnimation())
                    {
                        ResetCharacterHipsParent();
                        player.JumpOutFromVehicle(true, JumpOutFromCarAnimationLenght, true, true, false, false, vehicle);
                    }
                    else
                    {
                        controller?.StopVehicle(true);
                        ResetCharacterHipsParent();
                        player.GetInOutVehicle(false, false, vehicle, crash);
                        player.ResetRotation();
                    }
                    break;
                }
            case VehicleType.Motorbike:
                if (speed >= DropFromSpeedMoto && !isRaggdol)
                {
                    player.Transform.SetParent(null, true);
                    ResetCharacterHipsParent();
                    player.ResetRotation();
                    player.JumpOutFromVehicle(true, JumpOutFromMotoAnimationLenght, speed >= DropFromSpeedFastMoto, true, false, false, vehicle);
                    if (vehicle.MainRigidbody is { } bike)
                        TwoWheelerParts.LetGo(bike);
                }
                else
                {
                    ResetCharacterHipsParent();
                    player.ResetRotation();
                    vehicle.StopVehicle();
                    player.GetInOutVehicle(false, false, vehicle, isRaggdol);
                }
                SetMotorcycleHandsIK(false);
                break;
            case VehicleType.Bicycle:
                ResetCharacterHipsParent();
                SwitchSkeletons(false, true);
                player.GetInOutVehicle(false, false, vehicle, false);
                break;
            case VehicleType.Tank:
            case VehicleType.Mech:
                ResetCharacterHipsParent();
                if (player.rootModel != null)
                    player.rootModel.SetActive(true);
                player.GetInOutVehicle(false, false, vehicle, false);
                if (vehicle.GetVehicleType() == VehicleType.Mech)
                    CameraManager.Instance?.CurrentMode?.SetCameraConfigMode(DefaultCameraConfig);
                break;
            case VehicleType.Copter:
                ResetCharacterHipsParent();
                if (vehicle is IGroundedVehicle { IsGrounded: false })
                    player.JumpOutFromVehicle(true, JumpOutFromHelicopterAnimationLenght, false, false, true, true, vehicle);
                else
                    player.GetInOutVehicle(false, false, vehicle, false);
                break;
        }
    }

    private void OnFootAgain()
    {
        LastDrivableVehicle?.GetComponent<Game.Gameplay.Missions.MyHeliCopter>()?.Left();
        outFromCar = true;
        inVehicle = false;
        RegistryServices.Quests?.RefreshQwestArrow();
        sitInVehicle = false;
        TweakingTic = defoultTic;
    }

    /// <summary>
    /// Out at once without an animation (the character switch, a change of form, a sinking vehicle); nothing when
    /// the player sits under no vehicle. The buttons are left as they are.
    /// </summary>
    public void InstantExitVehicle()
    {
        var player = Player;
        if (player == null || player.Transform.Parent is not { } parent || parent.GetComponentInParent<DrivableVehicle>() is not { } vehicle)
            return;
        LastDrivableVehicle = vehicle;
        vehicle.Controller?.StopVehicle(true);
        ResetCharacterHipsParent();
        player.Transform.SetParent(null, true);
        SwitchSkeletons(false, true);
        player.GetInOutVehicle(false, false, vehicle, false);
        player.ResetRotation();
        if (vehicle.VehicleSpecificPrefab is { HasRadio: true })
            VehicleControllerServices.Radio?.DisableRadio();
        if (CameraManager.Instance is { } director)
        {
            director.SetMode(director.ActivateModeOnStart, false);
            director.SetCameraTarget(player.Transform);
        }
        Controls.SetControlsByType(ControlsType.Character);
        Callbacks.Raise(MinimapTarget, player.Transform, this);
        vehicle.GetOut();
        player.ProceedDriverStatus(vehicle, false, 0f);
        OnFootAgain();
    }

    /// <summary>The character's hips go back under his skeleton root.</summary>
    public void ResetCharacterHipsParent()
    {
        if (characterHips != null && skeletonOfCharacter != null && characterHips != skeletonOfCharacter)
            characterHips.SetParent(skeletonOfCharacter, true);
    }

    /// <summary>Moves the character's skeleton into (<paramref name="on"/>) or out of a bicycle's rider place.</summary>
    public void SwitchSkeletons(bool on, bool isAnimatorRebind)
    {
        var player = Player;
        if (player == null || skeletonOfCharacter == null)
            return;
        if (on)
        {
            if (skeletonInVehicle?.Parent is not { } riderParent)
                return;
            skeletonOfCharacter.SetParent(riderParent, true);
            skeletonInVehicle.SetParent(Transform, true);
            skeletonInVehicle.SetParent(riderParent, true);
            if (isAnimatorRebind && LastDrivableVehicle is IRiderSkeleton { RiderAnimator: { } bikeAnimator })
                bikeAnimator.Rebind();
            return;
        }
        if (player.rootModel == null || skeletonOfCharacter.Parent == player.rootModel.Transform)
            return;
        skeletonOfCharacter.SetParent(player.rootModel.Transform, false);
        if (isAnimatorRebind)
        {
            player.animController?.MainAnimator?.Rebind();
            skeletonOfCharacter.LocalPosition = Vector3.Zero;
            skeletonOfCharacter.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>The player died at the wheel: the death sequence starts, the dead camera comes, and he leaves the vehicle as a ragdoll that stays down.</summary>
    public void DieInCar()
    {
        if (!inVehicle)
            return;
        var player = Player;
        var vehicle = LastDrivableVehicle;
        if (PlayerDieManager.Instance is { } deaths)
            deaths.dieInCar = true;
        CharacterServices.PlayerDeath?.OnPlayerDie();
        CameraManager.Instance?.SetMode(Modes.Type.Dead, false);
        MovePlayerToVehicle = false;
        StopTweakingSkeleton();
        if (player == null || vehicle == null)
            return;
        if (player.IsTransformer)
        {
            InstantExitVehicle();
            return;
        }
        GetOutFromVehicle(false);
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
                // Thrown out at once: the death sequence brings him back after its fade, before a jump could end.
                ResetCharacterHipsParent();
                player.JumpOutFromVehicle(false, 0f, true, false, false, false, vehicle);
                return;
            case VehicleType.Motorbike:
            case VehicleType.Copter:
                player.Transform.SetParent(null, true);
                ResetCharacterHipsParent();
                break;
            case VehicleType.Bicycle:
                SwitchSkeletons(false, true);
                break;
            default:
                return;
        }
        player.ReplaceOnRagdoll(false, false);
    }

    /// <summary>The vehicle was destroyed with him inside: the get-in button comes back later, and he is on foot.</summary>
    public void ResetGetInOutButtons()
    {
        SwitchInOutVehicleButtons(true, false, true);
        outFromCar = true;
        inVehicle = false;
        sitInVehicle = false;
    }
}

/// <summary>A flying vehicle that knows whether it stands on the ground (a helicopter).</summary>
public interface IGroundedVehicle
{
    /// <summary>It stands on the ground.</summary>
    bool IsGrounded { get; }
}
