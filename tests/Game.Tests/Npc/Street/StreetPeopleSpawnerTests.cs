/*
 * Runs the street crowd spawner against a hand-laid square of sidewalk with the hero in the
 * middle. The constructor builds the world in order: rig, camera, sectors, hero, sidewalk graph,
 * and last the spawner, which is switched on only when its settings are in place. The tests then
 * just let time pass, kill an NPC or move the hero, and read the spawner's list and the pool's
 * counts.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Npc.Street;

public sealed class StreetPeopleSpawnerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run top to bottom before the constructor body, so the rig's engine host
    /// exists by the time the services and scene objects are made.
    /// </summary>
    private readonly QuietRig rig = new();
    private readonly RecordingServices services = new RecordingServices().Install();
    private readonly HitEntity hero;
    private readonly StreetPeopleSpawner spawner;

    public StreetPeopleSpawnerTests()
    {
        // The sector grid follows the camera, which stands over the hero's start.
        var camera = new GameObject("Main Camera").Transform;
        MainCameraSource.Provider = () => camera;
        new GameObject("Sectors").AddComponent<SectorManager>();
        hero = new GameObject("Hero").AddComponent<HitEntity>();
        services.Player = hero;
        // A block's sidewalk, 40 m a side round the hero, a point every 10 m.
        var ring = new List<RoadPoint>();
        for (int i = 0; i < 16; i++)
        {
            // Four sides of four points each. A side stops one step short of its far corner, which
            // the next side supplies: i = 3 gives (10, -20), i = 4 gives (20, -20) and i = 5 gives
            // (20, -10).
            int side = i / 4, k = i % 4;
            float t = -20f + (10f * k);
            ring.Add(QuietRig.P(side switch { 0 => t, 1 => 20f, 2 => -t, _ => -20f }, side switch { 0 => -20f, 1 => t, 2 => 20f, _ => -t }));
        }
        // The modulo joins point 15 back to point 0, so the ring has no dead end and each point
        // gets two links.
        for (int i = 0; i < ring.Count; i++)
            QuietRig.Link(ring[i], ring[(i + 1) % ring.Count]);
        rig.Sidewalk([.. ring]);
        var go = new GameObject("StreetPeople");
        // Kept inactive while it is configured, so the spawner doesn't start without templates or
        // with other counts.
        go.SetActive(false);
        spawner = go.AddComponent<StreetPeopleSpawner>();
        spawner.Templates = [rig.Template];
        spawner.Count = 6;
        spawner.StanderEvery = 3;
        spawner.GangEvery = 0;
        go.SetActive(true);
    }

    public void Dispose() => rig.Dispose();

    private int Quiet(BaseNPC.NPCControllerType type)
    {
        int n = 0;
        foreach (var npc in spawner.Spawned)
            n += npc.CurrentControllerType == type ? 1 : 0;
        return n;
    }

    [Fact]
    public void The_crowd_is_filled_on_the_sidewalks_round_the_hero_and_topped_up_when_one_dies()
    {
        rig.Seconds(1f);
        Assert.Equal(6, spawner.Spawned.Count);
        // With StanderEvery at 3, a crowd of six has two standers and four walkers.
        Assert.Equal((4, 2), (Quiet(BaseNPC.NPCControllerType.Pedestrian), Quiet(BaseNPC.NPCControllerType.Simple)));
        foreach (var npc in spawner.Spawned)
            Assert.InRange(Vector3.Distance(npc.Transform.Position, hero.Transform.Position), 0f, spawner.MaxSpawnDistance + 1f);

        var victim = spawner.Spawned[0];
        victim.StatusNpc!.Die();
        // Death takes the NPC off the street and out of the list at once, with no step in between;
        // the replacement waits for the periodic check.
        Assert.False(victim.GameObject.ActiveSelf);
        Assert.Equal(5, spawner.Spawned.Count);
        rig.Seconds(StreetPeopleSpawner.CheckPeriod + 0.1f);
        Assert.Equal(6, spawner.Spawned.Count);
    }

    [Fact]
    public void Walking_away_hands_the_crowd_back_to_the_pool()
    {
        rig.Seconds(1f);
        // Copied because the spawner's own list is empty by the time the NPCs are checked.
        var crowd = new List<BaseNPC>(spawner.Spawned);
        hero.Transform.Position = new Vector3(300f, 0f, 0f);
        rig.Seconds(1f);
        Assert.Empty(spawner.Spawned);
        Assert.All(crowd, npc => Assert.False(npc.GameObject.ActiveSelf));
        // The count includes pooled brains, so the NPCs must have given theirs back too.
        Assert.Equal(0, rig.Pools.ItemInUseCount);
    }
}
