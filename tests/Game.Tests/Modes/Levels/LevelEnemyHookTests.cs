/*
 * Runs a plain fight with real street NPCs instead of bare pooled objects, to check which events
 * lower its enemy counter. The test builds the screens, a hero and a single fight by hand, brings
 * two enemies out, knocks one down and then kills it through its ragdoll. The counter must ignore
 * the first and react to the second, and the returned enemy must lose what the fight had put on
 * it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Enemy;
using Game.Gameplay;
using Game.Gameplay.Levels;
using Game.Tests.Npc;

namespace Game.Tests.Modes.Levels;

/// <summary>A plain fight's death hook on real street NPCs: what counts as an enemy down, and what does not.</summary>
public sealed class LevelEnemyHookTests
{
    [Fact]
    public void A_knocked_down_enemy_is_not_down_but_one_killed_as_it_lies_is_and_the_pool_takes_it_back_unspared()
    {
        using var w = new NpcRig();
        var canvas = UIFactory.CreateCanvas("Hud").Transform;
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var screens = LevelScreens.Build(canvas, templates.Transform);
        var hero = new GameObject("Hero");
        var manager = new GameObject("Gameplay").AddComponent<CharacterGameplayManager>();
        manager.Characters = [hero];
        CharacterGameplayManager.instance = manager;
        try
        {
            var spot = new LevelSpot("Robbery", new Vector3(0f, 0f, 10f), [new Vector3(3f, 0f, 10f)], Boss: false);
            var fight = (LevelFightManager)LevelContent.Build(null, screens, [spot], [w.Gang], null).Fights[0];
            // One wave of two at the built spawn points, set before the fight is activated, so
            // that it starts with this wave.
            fight.WaveSystem = [new WaveFight { Enemy = [w.Gang], EnemySpawnpoints = fight.WaveSystem[0].EnemySpawnpoints, AmountOfEnemies = 2 }];
            fight.GameObject.SetActive(true);
            hero.Transform.Position = spot.Location;
            // The hero already stands at the location, so three seconds cover both the approach
            // test, which comes after 2 s, and the spawning.
            w.World.Seconds(3f);
            Assert.Equal(2, fight.Enemies.Count);
            var first = NpcRig.Status(fight.Enemies[0].GetComponent<BaseNPC>()!);
            Assert.True(fight.Enemies[0].GetComponent<BaseNPC>()!.SparedSectorCheck);

            // Swaps the living enemy for a ragdoll. It has not died, so the counter has to stay at
            // 2.
            first.ReplaceOnRagdoll(true);
            w.World.Seconds(0.5f);
            Assert.Equal(2, fight.TotalEnemyCounter);

            // Kept before the kill, because the dead enemy is looked at again after it has gone
            // back to the pool.
            var enemy = first.GameObject;
            // The hit goes to the ragdoll's own status, since the body lying there is what a
            // bullet would strike. 5000 is meant to kill outright.
            first.CurrentWakeUper!.RdStatus!.OnHit(Game.Character.CharacterController.DamageType.Bullet, null, 5000f, first.CurrentRagdoll!.Transform.Position, Vector3.UnitZ, 0f);
            w.World.Seconds(0.2f);
            Assert.Equal(1, fight.TotalEnemyCounter);
            Assert.False(enemy.GetComponent<BaseNPC>()!.SparedSectorCheck);
            Assert.Null(enemy.GetComponentInChildren<IndecatorHandlerEnemyScript>(includeInactive: true));
        }
        finally
        {
            // The instance is static, so it is cleared even when an assertion fails; later tests
            // would otherwise find this hero.
            CharacterGameplayManager.instance = null;
        }
    }
}
