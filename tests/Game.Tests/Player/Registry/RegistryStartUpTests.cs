/*
 * Covers what the registry does with the scene's character when it is created, and what it keeps
 * up afterwards: the ragdoll, the minimap parts and the reload flag. The first test builds a hero
 * by hand from subclasses that write their set-up calls to a shared list, then compares the list
 * with the expected order. The other tests take ready characters from the rig. In all of them the
 * character must exist before the registry, which looks for it as it starts.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Xunit;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Player.Registry;

/// <summary>The registry's start-up: the scene's character becomes the player and is set up in a fixed order.</summary>
public sealed class RegistryStartUpTests : IDisposable
{
    /// <summary>
    /// Static because the engine creates the recording components, which have no reference to the
    /// test; the constructor empties it, as xUnit makes a new instance for each test.
    /// </summary>
    private static readonly List<string> StartUp = new();

    private sealed class OrderPlayer : HeroPlayer
    {
        /// <summary>
        /// The entry is written before the base call, so the list shows the order in which set-ups
        /// begin and whether the motor was ready at that point.
        /// </summary>
        public override void Initialization(bool setUpHealth = true)
        {
            StartUp.Add("player" + Motor(this));
            base.Initialization(setUpHealth);
        }
    }

    private sealed class OrderWeapons : WeaponController
    {
        public override void Initialization()
        {
            StartUp.Add("weapons" + Motor(this));
            base.Initialization();
        }
    }

    private sealed class OrderSensor : SurfaceSensor
    {
        public override void Init()
        {
            StartUp.Add("sensor" + Motor(this));
            base.Init();
        }
    }

    // The motor's set-up finds its capsule; seeing it set tells that the motor went first.
    private static string Motor(Component c) => c.GetComponentInParent<AnimationController>()?.Capsule != null ? " after motor" : " before motor";

    private readonly RegistryRig world = new();

    public RegistryStartUpTests() => StartUp.Clear();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_scene_character_is_set_up_motor_weapons_player_sensor_and_becomes_the_default_player()
    {
        var go = new GameObject("Hero");
        // Kept inactive while it is put together, so that no component wakes before the others it
        // looks for are there; SetActive(true) below starts them all at once.
        go.SetActive(false);
        go.AddComponent<CapsuleCollider>();
        go.AddComponent<Rigidbody>();
        // The hero's walk-up agent: a player without one logs "Can't find agent".
        go.AddComponent<NavMeshAgent>();
        var player = go.AddComponent<OrderPlayer>();
        var motor = go.AddComponent<AnimationController>();
        var weapons = go.AddComponent<OrderWeapons>();
        var stuff = go.AddComponent<StuffHelper>();
        stuff.DefaultClotheses = [new GameObject("Shirt").AddComponent<GameItemClothes>()];
        var sensors = new GameObject("Sensors");
        sensors.Transform.SetParent(go.Transform, false);
        // On a child object, which is why Motor searches the parents for the controller.
        sensors.AddComponent<OrderSensor>();
        var helper = go.AddComponent<PlayerSetuperHelper>();
        go.AddComponent<PlayerInitializer>();
        // Left active on purpose: the copy being inactive later is then the registry's doing and
        // not taken over from the template.
        var ragdollTemplate = new GameObject("HeroRagdoll");
        ragdollTemplate.AddComponent<StuffHelper>();
        player.Ragdoll = ragdollTemplate;
        go.SetActive(true);

        var manager = RegistryRig.Registry();

        // The motor adds no entry of its own; "after motor" in each one puts it first, and the
        // list gives the order of the other three.
        Assert.Equal(["weapons after motor", "player after motor", "sensor after motor"], StartUp);
        Assert.Same(manager, PlayerManager.Instance);
        Assert.Same(manager, CharacterServices.Players);
        Assert.Same(player, manager.Player);
        Assert.Same(player, manager.DefaulPlayer);
        Assert.Same(motor, manager.AnimationController);
        Assert.Same(motor, manager.DefaulAnimationController);
        Assert.Same(weapons, manager.WeaponController);
        Assert.Same(weapons, manager.DefaultWeaponController);
        Assert.Same(stuff, manager.CurrentStuffHelper);
        Assert.Same(stuff, manager.DefaultStuffHelper);
        Assert.Same(helper, manager.GetDefaultHelper());
        Assert.True(manager.PlayerIsDefault);
        Assert.True(manager.IsOriginalPlayer);
        Assert.Same(world.ThirdPerson, manager.DefaultCameraMode);

        // The ragdoll is a hidden copy whose holder shares the character's default clothes.
        var ragdoll = manager.PlayerRagdoll!;
        Assert.NotSame(ragdollTemplate, ragdoll);
        Assert.False(ragdoll.ActiveSelf);
        Assert.Same(ragdoll.GetComponent<StuffHelper>(), manager.DefaultRagdollStuffHelper);
        // The very same array, not an equal one, so a change made through either holder shows in
        // both.
        Assert.Same(stuff.DefaultClotheses, manager.DefaultRagdollStuffHelper!.DefaultClotheses);
    }

    [Fact]
    public void A_deleted_ragdoll_is_made_again_from_the_current_template()
    {
        RegistryRig.Character("Hero", Vector3.Zero);
        var manager = RegistryRig.Registry();
        var first = manager.PlayerRagdoll!;

        // Destroy takes effect with the next step, so the step has to run before the old ragdoll
        // counts as gone.
        EngineObject.Destroy(first);
        world.World.Steps(1);
        Assert.True(first == null);

        // Reading the property is what makes the new copy; the check further down that a second
        // read gives the same object shows it does so once, not at each read.
        var second = manager.PlayerRagdoll!;
        Assert.True(second != null);
        Assert.Equal("HeroRagdoll(Clone)", second.Name);
        Assert.False(second.ActiveSelf);
        Assert.Same(second, manager.PlayerRagdoll);

        // After a switch the new character's template is used.
        var robot = RegistryRig.Character("Robot", Vector3.Zero, template: true, ragdollName: "RobotRagdoll");
        manager.SwitchPlayer(robot.GameObject);
        world.World.Steps(1);
        // DestroyImmediate needs no step, so the very next read already has to build a copy, now
        // from the robot's template.
        EngineObject.DestroyImmediate(manager.PlayerRagdoll);
        Assert.Equal("RobotRagdoll(Clone)", manager.PlayerRagdoll!.Name);
    }

    [Fact]
    public void The_minimap_item_and_camera_come_on_two_seconds_after_the_character_starts()
    {
        var player = RegistryRig.Character("Hero", Vector3.Zero);
        RegistryRig.Registry();
        var parts = player.GetComponents<MapPart>();

        // The two checks stand at 1.9 s and 2.1 s, on either side of the two-second delay.
        world.World.Seconds(1.9f);
        Assert.All(parts, p => Assert.False(p.Enabled));
        world.World.Seconds(0.2f);
        Assert.All(parts, p => Assert.True(p.Enabled));
    }

    [Fact]
    public void Reload_and_get_in_flags_follow_the_current_character()
    {
        var player = RegistryRig.Character("Hero", Vector3.Zero);
        var manager = RegistryRig.Registry();
        // The rig gives each character only fists, so neither flag has anything to report yet.
        Assert.Equal("Fists", manager.WeaponController!.CurrentWeapon!.Name);
        Assert.False(manager.WeaponIsRecharging);
        Assert.False(manager.IsGettingInOrOut);

        // Announced before the gun is added, since the gun logs this error when set up without a
        // muzzle.
        world.World.Host.ExpectError("Can't find Muzzle"); // a bare gun
        var gunObject = new GameObject("Glock");
        gunObject.Transform.SetParent(player.Transform, false);
        var gun = gunObject.AddComponent<RangedWeapon>();
        // The gun was added after the weapon set-up had run, so the list is filled by hand for the
        // activation by type to find it.
        manager.WeaponController.Weapons.AddRange([manager.WeaponController.CurrentWeapon, gun]);
        gun.AmmoInCartridgeCount = 5;
        Assert.True(manager.WeaponController.ActivateWeaponByType(WeaponArchetype.Ranged));
        // Holding the gun is not enough; the flag turns true only once RechargeStart has been
        // called.
        Assert.False(manager.WeaponIsRecharging);
        gun.RechargeStart();
        Assert.True(manager.WeaponIsRecharging);
    }
}
