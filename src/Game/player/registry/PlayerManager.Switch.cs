/*
 * Swaps the player's character for a fresh copy of a template and later swaps the default one
 * back. Both directions first detach the old character from car form, vehicle and ragdoll, then
 * repoint the registry's shared fields (object, script, weapon owner, motor, equipment, ragdoll),
 * and only then rerun the set-up, the initializer and the camera, which work from the new values.
 * The default character and its ragdoll are hidden rather than destroyed, because the way back
 * reuses those same objects.
 */
using Engine;
using Game.Items;
using Game.Shop;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Character.CharacterController;

public sealed partial class PlayerManager
{
    private const string DefaultCollisionConfig = "Default";

    /// <summary>
    /// Replaces the current character by a new copy of <paramref name="newPlayerPrefab"/> at the player's pose.
    /// A switched character that is replaced is destroyed; the default one waits, hidden, for <see cref="ResetPlayer"/>.
    /// </summary>
    public void SwitchPlayer(GameObject newPlayerPrefab)
    {
        ArgumentNullException.ThrowIfNull(newPlayerPrefab);
        if (Player == null || currPlayerInstance == null)
        {
            Log.Error("PlayerManager has no player to switch from", this);
            return;
        }
        // Runs before the pose is read below, so any move made by leaving a vehicle or ragdoll is
        // carried over to the copy.
        LeaveCurrentCharacter();
        var from = Player.Transform;
        // Must be tested before currPlayerInstance is reassigned, since IsOriginalPlayer compares
        // that field with the default object.
        if (!IsOriginalPlayer)
        {
            WeaponManager.Instance?.ResetShootSFX();
            Destroy(currPlayerInstance);
        }
        else
        {
            defaultPlayerInstance?.SetActive(false);
        }

        var copy = Instantiate(newPlayerPrefab, from.Position, from.Rotation);
        // Templates wait inactive in the scene; the copy is a live character.
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        currPlayerInstance = copy;
        CurrentStuffHelper = copy.GetComponent<StuffHelper>();
        var helper = copy.GetComponent<PlayerSetuperHelper>();
        if (helper == null)
            Log.Error($"the character template '{newPlayerPrefab.Name}' has no PlayerSetuperHelper", this);
        // Without a helper these three become null and the method stops after the ragdoll step.
        // Another SwitchPlayer then ends at its guard, while ResetPlayer still works because it
        // needs only the two instance fields.
        Player = helper?.PlayerScript;
        WeaponController = helper?.WeaponController;
        AnimationController = helper?.AnimationController;

        if (playerRagdollInstance != null)
        {
            if (playerRagdollInstance != defaultRagdollInstance)
                Destroy(playerRagdollInstance);
            else
                playerRagdollInstance.SetActive(false);
        }
        // Reads the ragdoll template of the Player assigned above, so it has to follow that
        // assignment. A null result is not final: the PlayerRagdoll getter tries again when next
        // read.
        playerRagdollInstance = MakeRagdoll(Player);
        playerRagdollInstance?.SetActive(false);

        if (helper == null)
            return;
        PlayerSetuper.SetUpManagers(helper);
        PlayerSetuper.SetUpUI(helper, defaultHelper);
        RunInitializer(helper);

        if (CameraManager.Instance is { } director)
        {
            // The start mode is replaced only when its type differs from the one the template asks
            // for; if the camera lacks that mode, the error is logged and the previous start mode
            // stays.
            if (director.ActivateModeOnStart == null || director.ActivateModeOnStart.Type != helper.CameraModeType)
            {
                if (director.HasCameraMode(helper.CameraModeType))
                    director.ActivateModeOnStart = director.GetCameraModeByType(helper.CameraModeType);
                else
                    Log.Error($"the character template '{newPlayerPrefab.Name}' asks for the camera mode {helper.CameraModeType}, which the camera has not", this);
            }
        }
        CameraServices.Collision?.SetCollisionConfig(helper.CollisionConfigName);
        CameraManager.Instance?.ResetCameraMode();
        RegistryServices.Quests?.RefreshQwestArrow();
    }

    /// <summary>Back to the default character, at the switched character's place and facing; nothing when no switch is active.</summary>
    public void ResetPlayer()
    {
        if (IsOriginalPlayer || defaultPlayerInstance == null)
            return;
        LeaveCurrentCharacter();
        if (currPlayerInstance != null)
        {
            var from = currPlayerInstance.Transform;
            var to = defaultPlayerInstance.Transform;
            to.Position = from.Position;
            // Rebuilt from the forward direction with world up, so a sideways roll of the switched
            // character is dropped while its heading is kept.
            to.Rotation = Rotation.LookRotation(from.Forward, System.Numerics.Vector3.UnitY);
            WeaponManager.Instance?.ResetShootSFX();
            Destroy(currPlayerInstance);
        }
        // From here on IsOriginalPlayer is true, so a second ResetPlayer returns at once.
        currPlayerInstance = defaultPlayerInstance;
        defaultPlayerInstance.SetActive(true);
        CurrentStuffHelper = defaultStuffHelper;
        Player = defaultHelper?.PlayerScript;
        WeaponController = defaultHelper?.WeaponController;
        AnimationController = defaultHelper?.AnimationController;

        // The default ragdoll is spared, as it becomes the current one again on the next line.
        if (playerRagdollInstance != null && playerRagdollInstance != defaultRagdollInstance)
            Destroy(playerRagdollInstance);
        playerRagdollInstance = defaultRagdollInstance;
        playerRagdollInstance?.SetActive(false);

        if (defaultHelper != null)
        {
            PlayerSetuper.SetUpManagers(defaultHelper);
            PlayerSetuper.SetUpUI(defaultHelper, defaultHelper);
            RunInitializer(defaultHelper);
        }
        if (CameraManager.Instance is { } director)
        {
            // Restores the mode recorded when the default character was set up, whatever the
            // switches in between have put there.
            director.ActivateModeOnStart = defaulCameraMode;
            director.ResetCameraMode();
        }
        CameraServices.Collision?.SetCollisionConfig(DefaultCollisionConfig);
        RegistryServices.Quests?.RefreshQwestArrow();
    }

    /// <summary>What both ways out of a character do first: a transformer back to its robot, out of any vehicle, no ragdoll standing in.</summary>
    private void LeaveCurrentCharacter()
    {
        var go = currPlayerInstance;
        if (go != null && go.GetComponent<Transformer>() is { currentForm: TransformerForm.Car } transformer)
            transformer.ResetToRobotForm();
        if (RegistryServices.Interactions is { InVehicle: true } interactions)
            interactions.InstantExitVehicle();
        Player?.ResetRagdoll();
    }
}
