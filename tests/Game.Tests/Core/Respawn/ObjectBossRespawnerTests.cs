/*
 * Checks when a boss respawner may place its copy. Three spots share the same setup and differ in
 * faction or task name, and a spot's child count shows whether it has spawned.
 */
using Engine;
using Engine.Hosting;
using Game.Enemy;
using Game.GlobalComponent;
using Xunit;

namespace Game.Tests.Core.Respawn;

/// <summary>A boss respawner waits for its quest's task; a template that is no boss never starts.</summary>
public sealed class ObjectBossRespawnerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.25f);

    /// <summary>
    /// The pool manager must exist before a respawner looks for its copy.
    /// </summary>
    public ObjectBossRespawnerTests() => new GameObject("Pools").AddComponent<PoolManager>();

    public void Dispose() => host.Dispose();

    private static ObjectBossRespawner Respawner(Faction faction, string task)
    {
        var template = new GameObject("Boss");
        template.SetActive(false);
        template.AddComponent<HumanoidStatusNPC>().Faction = faction;
        var go = new GameObject("BossSpot");
        // Inactive until the template, quest and task are set, so the respawner never starts half
        // configured.
        go.SetActive(false);
        var respawner = go.AddComponent<ObjectBossRespawner>();
        respawner.ObjectPrefab = template;
        respawner.QuestName = "Arena boss";
        respawner.TaskName = task;
        go.SetActive(true);
        return respawner;
    }

    [Fact]
    public void An_empty_task_starts_at_the_first_check_and_a_missing_quest_or_a_non_boss_keeps_waiting()
    {
        var empty = Respawner(Faction.Boss, "");
        var waiting = Respawner(Faction.Boss, "Beat the boss");
        var notBoss = Respawner(Faction.Zombie, "");
        // Twelve frames of 0.25 s. No quest is created here, so the named task cannot come up.
        host.RunSeconds(3f);
        Assert.Equal(1, empty.Transform.ChildCount);
        Assert.Equal(0, waiting.Transform.ChildCount);
        Assert.Equal(0, notBoss.Transform.ChildCount);
    }
}
