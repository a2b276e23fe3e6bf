/*
 * Checks which people end up in a fighting brain's target lists, once by calling the sensor's
 * enter and exit handlers directly and once by letting physics steps find the colliders. Both
 * tests get their brain from GangFighter, which needs the test's NpcRig to spawn the gang member,
 * and their people from Person. The last test uses no NPC: it moves a child part away from its
 * parent and checks at what distance the part is put back.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Weapons;
using static Game.Enemy.BaseNPC;

namespace Game.Tests.Npc.Street;

/// <summary>The sight sensor that feeds a fighting brain, and the loose-part keeper.</summary>
public class SightSensorTests
{
    /// <summary>
    /// Returns the pair because the sensor's handlers take the collider while the target lists hold
    /// the entity. The layer is set before the collider is added.
    /// </summary>
    private static (HitEntity Entity, Collider Collider) Person(string name, Faction faction, int layer)
    {
        var e = NpcRig.Attacker(name, faction, new Vector3(0f, 0f, 5f));
        e.GameObject.Layer = layer;
        var c = e.GameObject.AddComponent<SphereCollider>();
        return (e, c);
    }

    // A gang member under his fighting brain, in a world where every other faction is hostile.
    private static SmartHumanoidController GangFighter(NpcRig w)
    {
        // Civilians, police and the player all count as hostile to the gang here, so in these
        // tests a person left out of the targets is left out for its layer and not for its
        // faction.
        CombatServices.Relations = static (of, towards) => of == towards ? Relations.Friendly : Relations.Hostile;
        w.Spawn(w.Gang, Vector3.Zero).ChangeController(NPCControllerType.Smart, out var controller);
        return (SmartHumanoidController)controller!;
    }

    [Fact]
    public void A_person_in_range_becomes_a_primary_target_ambient_sound_never_does_and_the_player_is_kept_on_leaving()
    {
        using var w = new NpcRig();
        var brain = GangFighter(w);
        var sensor = brain.GameObject.AddComponent<NPCSensor>();
        var (walker, walkerCollider) = Person("Walker", Faction.Civilian, GameLayers.CharacterLayer);
        var (_, noise) = Person("Noise", Faction.Civilian, Layers.NameToLayer(GameLayers.AmbiantSound));
        var (hero, heroCollider) = Person("Hero", Faction.Player, GameLayers.CharacterLayer);
        w.Services.Player = hero;

        sensor.OnSensorEnter(walkerCollider);
        sensor.OnSensorEnter(noise);
        sensor.OnSensorEnter(heroCollider);
        // The noise has the walker's faction and position, so its layer alone keeps it out.
        Assert.Equal([walker, hero], brain.PrimaryTargets);
        Assert.Empty(brain.SecondaryTargets);

        sensor.OnSensorExit(walkerCollider);
        sensor.OnSensorExit(heroCollider);
        Assert.Equal([hero], brain.PrimaryTargets);
    }

    [Fact]
    public void The_sight_sphere_picks_up_a_person_in_range_through_the_physics_step_and_nothing_on_the_static_layers()
    {
        using var w = new NpcRig();
        var brain = GangFighter(w);
        var (walker, _) = Person("Walker", Faction.Police, GameLayers.CharacterLayer);
        var (statue, _) = Person("Statue", Faction.Police, GameLayers.SimpleStaticLayer);
        // At 3 m the statue is nearer than the walker at 5 m, so distance can't be what leaves it
        // out.
        statue.Transform.Position = new Vector3(3f, 0f, 0f);

        w.World.Steps(3);
        Assert.Equal([walker], brain.PrimaryTargets);
    }

    [Fact]
    public void A_loose_part_pulled_past_one_and_a_half_times_its_distance_goes_back_on_the_same_line()
    {
        using var w = new NpcRig();
        var parent = new GameObject("Parent");
        var part = new GameObject("Part");
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var keeper = part.AddComponent<RigidBodySlowDown>();
        w.World.Steps(2);
        // The keeper has taken 2 as its start distance, which puts the limit at 1.5 * 2 = 3: 2.9
        // below stays put and 3.1 is pulled back.
        Assert.Equal(2f, keeper.StartDistanceToParant, 3);

        part.Transform.Position = new Vector3(2.9f, 0f, 0f);
        w.World.Steps(2);
        Assert.Equal(2.9f, part.Transform.Position.X, 3);

        // Moved to another axis, the part returns to (0, 2, 0) and not to its first place (2, 0,
        // 0): the distance is restored, the direction kept.
        part.Transform.Position = new Vector3(0f, 3.1f, 0f);
        w.World.Steps(2);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), part.Transform.Position) < 1e-3f, $"at {part.Transform.Position}");
    }
}
