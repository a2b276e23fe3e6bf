/*
 * Joins real street NPCs, the real faction table and the real entity registry, leaving only the
 * surrounding services recorded. Blows go in through an NPC's status, and the effects are read
 * from the police standing, the experience counter and the registry. The constructor order
 * matters: the store comes first, and the registry exists before any NPC is spawned.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Managers;
using Game.Tests.Core.Save;
using Game.Tests.Npc;

namespace Game.Tests.Npc.Factions;

/// <summary>The street NPCs through the real faction table and registry: the player's blows and kills are crimes, kills pay, clearings take NPCs back.</summary>
public sealed class StreetCrimeTests : IDisposable
{
    // The counters read and store their values: each test starts from an empty store.
    private readonly MemoryStoreScope store = new();
    private readonly NpcRig rig = new();
    private readonly EntityManager registry = EntityManager.Install();
    private readonly FactionsManager factions;

    public StreetCrimeTests()
    {
        // The object stays switched off until the city's tables are filled, so the manager does
        // not start with empty ones.
        var go = new GameObject("FactionsManager");
        go.SetActive(false);
        factions = go.AddComponent<FactionsManager>();
        FactionTables.FillCityDefaults(factions);
        go.SetActive(true);
    }

    public void Dispose()
    {
        rig.Dispose();
        store.Dispose();
    }

    [Fact]
    public void The_players_blows_on_a_civilian_are_crimes_a_blow_on_a_gang_member_is_not_and_every_kill_is_one_and_pays()
    {
        // The experience counter and the level manager must exist before the first kill, since the
        // kills pay into them.
        var counters = new GameObject("Counters").AddComponent<PlayerInfoManager>();
        new GameObject("Levels").AddComponent<LevelManager>();
        var hero = NpcRig.Attacker("Hero", Faction.Player, new Vector3(0f, 0f, -1f));
        rig.Services.Player = hero;
        var civilian = NpcRig.Status(rig.Spawn(rig.Civilian, Vector3.Zero));
        var thug = NpcRig.Status(rig.Spawn(rig.Gang, new Vector3(4f, 0f, 0f)));
        Assert.Contains(civilian, registry.Enemies);

        civilian.OnHit(DamageType.MeleeHit, hero, 1f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Police));
        thug.OnHit(DamageType.MeleeHit, hero, 1f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Police));
        // Damage equal to the remaining health kills at once. A gang member's death costs one
        // point, for the kill alone, because attacking him is no crime.
        thug.OnHit(DamageType.Bullet, hero, thug.Health.Current, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.True(thug.IsDead);
        Assert.Equal(-2f, factions.GetPlayerRelationsValue(Faction.Police));
        // The killing blow on the civilian is an attack and a kill: two crimes.
        civilian.OnHit(DamageType.Bullet, hero, civilian.Health.Current, Vector3.Zero, Vector3.UnitZ, 0f);

        Assert.Equal(-4f, factions.GetPlayerRelationsValue(Faction.Police));
        // Each reward is cut to a whole number before adding: two rewards of 1.5 would pay 2, not
        // 3.
        Assert.Equal((int)thug.ExperienceForAKill + (int)civilian.ExperienceForAKill, counters.GetInfoValue(PlayerInfoType.Experience));
        Assert.True(registry.EntityWasKilled(civilian) && registry.EntityWasKilled(thug));
    }

    [Fact]
    public void The_escape_clearing_takes_the_street_npcs_round_the_player_back_to_their_pools()
    {
        // With a radius of 160 round the origin, the officer at 20 is taken back and the civilian
        // at 200 is left standing.
        var near = rig.Spawn(rig.Police, new Vector3(20f, 0f, 0f));
        var far = rig.Spawn(rig.Civilian, new Vector3(200f, 0f, 0f));
        registry.ReturnToPoolAllEnemiesAroundPoint(Vector3.Zero, 160f);
        Assert.False(near.GameObject.ActiveSelf);
        Assert.True(near.Transform.IsChildOf(rig.Pool.Transform));
        Assert.True(far.GameObject.ActiveSelf);
    }
}
