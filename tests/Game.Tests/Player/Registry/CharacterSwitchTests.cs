/*
 * Runs the registry's switch and reset on built characters and checks what goes along with the
 * player: place, weapons, camera mode, collision set, ragdoll and vehicle state. A switch copies
 * an inactive template, while the scene's hero is only hidden and comes back on reset. Calls to
 * the outside are read from the lists that the rig's recording neighbours and collision keep, so
 * their order counts too. Where an object should be destroyed, a physics step runs first.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Vehicle;
using Xunit;
using ModeType = Game.Character.Modes.Type;

namespace Game.Tests.Player.Registry;

/// <summary>Switching the player to other characters and back to the scene's one.</summary>
public sealed class CharacterSwitchTests : IDisposable
{
    private readonly RegistryRig world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Two_switches_then_reset_bring_the_default_back_at_the_last_place_with_its_camera()
    {
        var hero = RegistryRig.Character("Hero", Vector3.Zero);
        var robot = RegistryRig.Character("Robot", Vector3.Zero, template: true, camera: ModeType.Fly, collision: "Robot", ragdollName: "RobotRagdoll");
        var giant = RegistryRig.Character("Giant", Vector3.Zero, template: true, camera: ModeType.Fly, collision: "Giant", ragdollName: "GiantRagdoll");
        var manager = RegistryRig.Registry();
        // Held from before the first switch, so that the end of the test can tell the same ragdoll
        // from a new copy.
        var defaultRagdoll = manager.PlayerRagdoll!;
        // Away from the origin, where the templates stand, so a copy at X = 3 must have taken its
        // place from the hero.
        hero.Transform.Position = new Vector3(3f, 0f, 4f);
        world.World.Steps(2);

        // First switch, from inside a car: he is taken out while the old character is still the player.
        world.Neighbours.InVehicle = true;
        // Runs inside InstantExitVehicle, so the logged name is the player at that very moment;
        // "exit Hero" proves the registry had not yet moved on to the robot.
        world.Neighbours.OnExit = () => manager.Player!.Name;
        manager.SwitchPlayer(robot.GameObject);
        world.World.Steps(1);
        var first = manager.Player!;
        Assert.Equal(["exit Hero", "arrow"], world.Neighbours.Log);
        Assert.Equal("Robot(Clone)", first.Name);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(3f, first.Transform.Position.X, 0.1f);
        Assert.False(hero.GameObject.ActiveSelf);
        Assert.False(manager.PlayerIsDefault);
        Assert.False(manager.IsOriginalPlayer);
        Assert.Same(first.GetComponent<Game.Weapons.WeaponController>(), manager.WeaponController);
        Assert.Same(world.Fly, world.Director.ActivateModeOnStart);
        Assert.Same(world.Fly, world.Director.CurrentMode);
        Assert.Equal(["Robot"], world.Collision.Configs);
        var firstRagdoll = manager.PlayerRagdoll!;
        Assert.Equal("RobotRagdoll(Clone)", firstRagdoll.Name);
        Assert.False(defaultRagdoll.ActiveSelf);

        // Second switch: the first switched character and its ragdoll go, the default stays hidden.
        first.Transform.Position = new Vector3(20f, 0f, -6f);
        manager.SwitchPlayer(giant.GameObject);
        world.World.Steps(1);
        var second = manager.Player!;
        // The variable still holds a reference; the engine's own equality reports a destroyed
        // object as null, so Assert.Null would not serve here.
        Assert.True(first == null);
        Assert.True(firstRagdoll == null);
        Assert.Equal("Giant(Clone)", second.Name);
        Assert.Equal(20f, second.Transform.Position.X, 0.1f);
        Assert.False(hero.GameObject.ActiveSelf);
        Assert.True(defaultRagdoll != null);
        Assert.Equal(["Robot", "Giant"], world.Collision.Configs);

        // Back to the default at the second one's place and facing, with the start camera and collision.
        second.Transform.SetPositionAndRotation(new Vector3(-30f, 0f, 12f), Rotation.Euler(0f, 90f, 0f));
        // Fetched before the reset, since afterwards the property gives the default ragdoll again.
        var secondRagdoll = manager.PlayerRagdoll!;
        manager.ResetPlayer();
        // Place and facing are checked before any step runs: the reset sets them within the call,
        // and only the removal of the giant waits for the step.
        Assert.Equal(-30f, hero.Transform.Position.X, 0.01f);
        Assert.Equal(12f, hero.Transform.Position.Z, 0.01f);
        // A yaw of 90 degrees turns forward from +Z to +X, hence 1.
        Assert.Equal(1f, hero.Transform.Forward.X, 0.01f);
        world.World.Steps(1);
        Assert.True(second == null);
        Assert.True(secondRagdoll == null);
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.Same(hero, manager.Player);
        Assert.True(manager.PlayerIsDefault);
        Assert.True(manager.IsOriginalPlayer);
        Assert.Same(manager.DefaultWeaponController, manager.WeaponController);
        Assert.Same(defaultRagdoll, manager.PlayerRagdoll);
        Assert.Same(world.ThirdPerson, world.Director.ActivateModeOnStart);
        Assert.Same(world.ThirdPerson, world.Director.CurrentMode);
        Assert.Equal(["Robot", "Giant", "Default"], world.Collision.Configs);
        // One arrow refresh for each of the two switches and the reset, but a single exit: the
        // exit cleared InVehicle, so the later changes found him on foot.
        Assert.Equal(["exit Hero", "arrow", "arrow", "arrow"], world.Neighbours.Log);

        // On the default character a reset does nothing.
        manager.ResetPlayer();
        // Both counts stay as they were, which shows that the second reset returned without
        // touching its neighbours.
        Assert.Equal(4, world.Neighbours.Log.Count);
        Assert.Equal(3, world.Collision.Configs.Count);
    }

    [Fact]
    public void A_transformer_in_car_form_turns_back_into_a_robot_before_it_is_left()
    {
        var hero = RegistryRig.Character("Hero", Vector3.Zero);
        var transformer = hero.GameObject.AddComponent<Transformer>();
        transformer.Init(TransformerForm.Car);
        var robot = RegistryRig.Character("Robot", Vector3.Zero, template: true);
        var manager = RegistryRig.Registry();

        manager.SwitchPlayer(robot.GameObject);

        // Checked with no step in between, so the change of form has to happen inside
        // SwitchPlayer.
        Assert.Equal(TransformerForm.Robot, transformer.currentForm);
    }

    [Fact]
    public void Enemies_attack_the_driver_in_a_vehicle_the_ragdoll_while_lying_else_the_player()
    {
        var hero = RegistryRig.Character("Hero", Vector3.Zero);
        var manager = RegistryRig.Registry();
        world.World.Steps(1);
        Assert.Same(hero, manager.PlayerAsTarget);

        hero.ReplaceOnRagdoll(true);
        // The status sits on the ragdoll's Hips child, hence the search through children.
        var status = manager.PlayerRagdoll!.GetComponentInChildren<RagdollStatus>();
        Assert.NotNull(status);
        Assert.Same(status, manager.PlayerAsTarget);

        var driver = new GameObject("Driver").AddComponent<DriverStatus>();
        world.Neighbours.CurrentDriver = driver;
        // The hero has not got up, so this also shows that a driver in a vehicle goes before a
        // lying ragdoll.
        world.Neighbours.InVehicle = true;
        Assert.Same(driver, manager.PlayerAsTarget);
    }
}
