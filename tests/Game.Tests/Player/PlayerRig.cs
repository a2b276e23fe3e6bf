/*
 * Builds a complete player on a floor and stands in for the systems around him. The rig registers
 * itself as camera effects, banner, vehicles and death handler, and its methods mostly just write
 * an entry to the log. That log is the list owned by RecordingServices, so camera entries and the
 * rig's own stay in one true order. Buttons and axes go into VirtualInput, SlotFiller passes them
 * on each frame, and the player sees them when the world is stepped. The small classes at the end
 * replace a revival hook, a vehicle and a stat table.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Character.Stats;
using Game.Content.Hero;
using Game.GlobalComponent;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Player;

/// <summary>
/// The player on a floor, driven by the virtual controls through the input slots, with every neighbour he calls
/// recorded in one log: camera, camera effects, danger banner, vehicles, death sequence and revival hooks.
/// </summary>
internal sealed class PlayerRig : IDisposable, ICameraShakes, IDangerBanner, IVehicleInteractions, IPlayerDeathHandler
{
    /// <summary>
    /// Initialisers run from top to bottom and before the constructor body, so the world and the
    /// installed services exist by the time the hero is built.
    /// </summary>
    public readonly HeroRig World = new();
    public readonly RecordingServices Services = new RecordingServices().Install();
    public readonly HeroPlayer Player;
    public readonly VirtualAxis Horizontal, Vertical;
    public bool InVehicleValue;
    /// <summary>
    /// Null unless a test sets it, and then LastDrivableVehicle is null too.
    /// </summary>
    public TestVehicle? Vehicle;
    public bool AbleToEnter = true;

    public PlayerRig(bool withRagdoll = true)
    {
        HeroRig.Floor();
        new GameObject("Pools").AddComponent<PoolManager>();
        new GameObject("Director").AddComponent<SlotFiller>();
        Horizontal = VirtualInput.RegisterAxis(ThirdPersonInput.HorizontalName);
        Vertical = VirtualInput.RegisterAxis(ThirdPersonInput.VerticalName);
        // Registered before the hero is built, so calls he makes while being built or in his first
        // steps already reach the rig.
        CharacterServices.CameraEffects = this;
        CharacterServices.DangerBanner = this;
        CharacterServices.Vehicles = this;
        CharacterServices.PlayerDeath = this;
        // Hooks are added in this order, and the resurrection test expects their entries in the
        // same order.
        CharacterServices.RevivalHooks.Add(new RevivalHook(player => Log.Add("minimap " + player.Name)));
        CharacterServices.RevivalHooks.Add(new RevivalHook(_ => Log.Add("transformer spawns reset")));
        Player = (HeroPlayer)HeroTemplate.Build(Vector3.Zero, asPlayer: true);
        Services.Player = Player;
        if (withRagdoll)
        {
            var ragdoll = HumanoidFigureBuilder.Build("Ragdoll", BoneNaming.Prefixed).GameObject;
            // Kept inactive, so the spare body does not take part in the scene until it is used.
            ragdoll.SetActive(false);
            Services.Ragdoll = ragdoll;
        }
        // The hero gets five steps to settle on the floor. Clearing afterwards drops the set-up
        // entries, so tests start from an empty log.
        World.Steps(5);
        Log.Clear();
    }

    public List<string> Log => Services.Log;

    /// <summary>
    /// Matches the whole entry, so entries that merely begin with the same words are not counted.
    /// </summary>
    public int Count(string entry) => Log.FindAll(e => e == entry).Count;

    /// <summary>
    /// The button stays down until Release. Nothing reaches the player before the world is stepped.
    /// </summary>
    public static void Press(string button) => VirtualInput.SetButtonDown(button);

    public static void Release(string button) => VirtualInput.SetButtonUp(button);

    public void Dispose() => World.Dispose();

    public void PlaySprintShake() => Log.Add("shake on");

    public void PlayFireKick(float kickAngle) => Log.Add("kick " + kickAngle);

    public void StopSprintShake() => Log.Add("shake off");

    /// <summary>
    /// Rounded to at most two decimals: 3.456 is written as "fall 3.46" and 10 as "fall 10".
    /// </summary>
    public void PlayFall(float impactVelocity) => Log.Add($"fall {impactVelocity:0.##}");

    public void Activate(string text) => Log.Add("banner " + text);

    public void Deactivate() => Log.Add("banner off");

    public bool InVehicle => InVehicleValue;

    public IDrivableVehicle? LastDrivableVehicle => Vehicle;

    public bool IsAbleToInteractWithVehicle() => AbleToEnter;

    public void InteractionWithVehicle() => Log.Add("enter vehicle");

    public void RemoveObstacles() => Log.Add("obstacles removed");

    public void DieInCar() => Log.Add("die in car");

    public void OnPlayerDie() => Log.Add("player died");

}

/// <summary>A revival step that runs the given action.</summary>
internal sealed class RevivalHook(Action<GameObject> onRevived) : IPlayerRevivalHook
{
    public void OnPlayerRevived(GameObject player) => onRevived(player);
}

/// <summary>A vehicle standing at a point, with a door point and a speed the test sets.</summary>
internal sealed class TestVehicle : IDrivableVehicle
{
    public TestVehicle(Vector3 at, Vector3 door)
    {
        Body = new GameObject("Car");
        Body.Transform.Position = at;
        // Body and door are separate objects, so moving the car later does not move its door
        // point.
        Door = new GameObject("Door");
        Door.Transform.Position = door;
    }

    public readonly GameObject Body, Door;
    public float SpeedValue;
    public bool DoorBlocked;

    public Transform Transform => Body.Transform;

    public float Speed() => SpeedValue;

    /// <summary>
    /// The arguments are ignored: the answer is whatever the test put in DoorBlocked, and the
    /// offset is zero even for a blocked door.
    /// </summary>
    public bool IsDoorBlockedOffset(LayerMask blockedLayerMask, Transform driver, out Vector3 offset, bool horizontalCheckOnly)
    {
        offset = Vector3.Zero;
        return DoorBlocked;
    }
}

/// <summary>A stat table with a value per stat.</summary>
internal sealed class TestStats : IPlayerStats
{
    public readonly Dictionary<StatsList, float> Values = new();

    /// <summary>
    /// A stat missing from the table reads as 0 and does not throw, so a test need fill in only the
    /// ones it checks.
    /// </summary>
    public float GetPlayerStat(StatsList stat) => Values.TryGetValue(stat, out var v) ? v : 0f;
}

/// <summary>Fills the input slots each frame as the camera director does, without taking over the recorded camera.</summary>
internal sealed class SlotFiller : Component
{
    /// <summary>
    /// Without this call per frame, pressed buttons would stay in VirtualInput and not get into the
    /// slots.
    /// </summary>
    protected override void Update() => Game.Character.Input.InputManager.Instance.GameUpdate();
}
