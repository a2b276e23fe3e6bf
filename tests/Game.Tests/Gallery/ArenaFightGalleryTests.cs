/*
 * Runs the arena fight scene headless from spawn to death. The test collects the NPC behind each
 * spawner, waits until all of them are attacking at once and one has landed a hit, then kills the
 * first two by hand. Their different hit entities must leave different remains: a ragdoll for one,
 * a death effect for the other.
 */
using Engine;
using Gallery;
using Game.AI.NPC;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.Content.Npc;
using Game.Tests.Player;

namespace Game.Tests.Gallery;

/// <summary>The arena fight scene, run headless: five spawned NPCs close in on the hero, hit him, and die by their kind.</summary>
public class ArenaFightGalleryTests
{
    [Fact]
    public void Five_spawned_npcs_chase_and_hit_the_hero_and_die_into_ragdolls_or_blasts()
    {
        using var log = new LogWatch();
        using var world = new HeroRig();
        ArenaFightGallery.Register();
        Assert.True(SceneManager.LoadScene(ArenaFightGallery.SceneName));
        world.Host.RunFrames(2);
        var hero = GameObject.Find(HeroTemplate.ObjectName)!.GetComponent<HitEntity>()!;
        // Set before the fight runs, so that the hero outlasts five attackers and the hits on him
        // can still be read.
        hero.Immortal = true;
        var npcs = new List<NPCBehaviour>();
        // Spawner names count from 1 and the list from 0, so ArenaSpawner1 fills npcs[0].
        for (int i = 1; i <= ArenaFightGallery.SpawnerCount; i++)
            npcs.Add(GameObject.Find("ArenaSpawner" + i)!.GetComponent<NPCSpawner>()!.Spawned!.GetComponent<NPCBehaviour>()!);
        Assert.Equal(5, npcs.Count);

        bool attacked = world.Host.RunUntil(() => npcs.TrueForAll(n => n.StateName == "Attack"), 600);
        Assert.True(attacked, string.Join(", ", npcs.ConvertAll(n => n.StateName)));
        Assert.True(world.Host.RunUntil(() => hero.LastHitOwner is not null, 150));

        // A cast to the wrong kind gives null, so the two NotNull checks also prove which kind
        // each spawner made.
        var brawler = npcs[0].HitEntity as Game.Entity.RagdollableHitEntity;
        var bomber = npcs[1].HitEntity as Game.Entity.EffectDyingHitEntity;
        Assert.NotNull(brawler);
        Assert.NotNull(bomber);
        brawler.Die(hero);
        bomber.Die(hero);
        var mark = EngineObject.FindObjectOfType<RagdollMark>();
        Assert.True(mark is not null && mark.GameObject.ActiveInHierarchy, "no death ragdoll lies in the yard");
        Assert.NotNull(bomber.DeadEffect);
        Assert.False(npcs[0].GameObject.ActiveSelf);
        Assert.False(npcs[1].GameObject.ActiveSelf);
        world.Host.RunFrames(10);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(ArenaNpcKind.Brawler, ArenaFightGallery.KindAt(0));
    }
}
