using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core.Save;
using Game.Tests.Player;
using Game.Tests.Player.Registry;
using Game.Vehicle;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Npc.Factions;

/// <summary>A street NPC's hit entity that counts the alarms it hears.</summary>
internal sealed class AlarmedNpc : HitEntity, IStreetNpcStatus
{
    public bool Coward;
    public int Alarms;

    public bool IsCoward => Coward;

    /// <summary>
    /// Counts calls, not alarms raised: one alarm that reaches an NPC for two reasons adds 2.
    /// </summary>
    public void OnStatusAlarm(HitEntity disturber) => Alarms++;
}

/// <summary>A vehicle body under its pooled root.</summary>
internal sealed class CarBody : HitEntity, IVehicleStatus
{
    /// <summary>
    /// Lets a clearing act on the pooled parent, since the entity sits on a child; null when the
    /// body has no parent.
    /// </summary>
    public GameObject? VehicleRoot => Transform.Parent?.GameObject;
}

/// <summary>Counts the deaths it is told of.</summary>
internal sealed class VoiceCount : IKillVoiceOver
{
    public int Deaths;

    public void PlayKillVoiceOver() => Deaths++;
}

/// <summary>The registry around a player on open ground with a wall 8 m ahead of him: alarms, deaths, clearings and scene loads.</summary>
public sealed class EntityManagerTests : IDisposable
{
    // The counters read and store their values: each test starts from an empty store.
    private readonly MemoryStoreScope store = new();
    private readonly RegistryRig rig = new();
    private readonly HeroPlayer hero;
    /// <summary>
    /// Installed after the rig, since initialisers run in textual order, and before the constructor
    /// creates the first character.
    /// </summary>
    private readonly EntityManager registry = EntityManager.Install();
    private readonly FactionsManager factions;
    private readonly PoolManager pools;

    public EntityManagerTests()
    {
        hero = RegistryRig.Character("Hero", Vector3.Zero);
        RegistryRig.Registry();
        HeroRig.Block("Wall", new Vector3(0f, 0f, 8f), new Vector3(4f, 10f, 1f), 10f, GameLayers.SimpleStaticLayer);
        pools = new GameObject("Pools").AddComponent<PoolManager>();
        var go = new GameObject("FactionsManager");
        // Kept off until the relation is in the list, so that the manager wakes with its table
        // filled.
        go.SetActive(false);
        factions = go.AddComponent<FactionsManager>();
        factions.NpcRelationsList.Add(new NpcRelations(Faction.Civilian, Faction.Police, Relations.Friendly));
        go.SetActive(true);
        rig.World.Steps(1);
    }

    public void Dispose()
    {
        // Reverse of creation: whatever is still written while the rig closes goes to the test's
        // own store.
        rig.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// Faction and cowardice are set before Initialization, which puts the NPC among the registry's
    /// Enemies.
    /// </summary>
    private static AlarmedNpc Npc(string name, Vector3 at, Faction faction, bool coward = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var npc = go.AddComponent<AlarmedNpc>();
        npc.Faction = faction;
        npc.Coward = coward;
        npc.NPCShootVectorOffset = new Vector3(0f, 1.5f, 0f);
        npc.Initialization();
        return npc;
    }

    [Fact]
    public void An_alarm_reaches_the_cowards_police_and_victims_friends_in_range_and_in_the_players_sight_once_per_two_seconds()
    {
        var victim = Npc("Victim", new Vector3(2f, 0f, 0f), Faction.Civilian, coward: true);
        // Range is 20 m round the victim, so FarCoward at 23 m is out, and HiddenCoward stands
        // behind the wall at Z 8. The officer hears it twice, once as police and once as a friend
        // of the civilian victim. The neighbour hears it as a friend, while the victim, a coward
        // itself, hears it only once.
        var cases = new (AlarmedNpc Npc, int Alarms)[]
        {
            (victim, 1),
            (Npc("Coward", new Vector3(0f, 0f, 5f), Faction.Gang, coward: true), 1),
            (Npc("HiddenCoward", new Vector3(0f, 0f, 12f), Faction.Gang, coward: true), 0),
            (Npc("FarCoward", new Vector3(25f, 0f, 0f), Faction.Gang, coward: true), 0),
            (Npc("Bystander", new Vector3(-3f, 0f, 0f), Faction.Gang), 0),
            (Npc("Officer", new Vector3(3f, 0f, 3f), Faction.Police), 2),
            (Npc("Neighbour", new Vector3(-2f, 0f, 2f), Faction.Civilian), 1),
            (Npc("Resting", new Vector3(1f, 0f, 1f), Faction.Gang, coward: true), 0),
        };
        // Switched off after registering, so it is still known to the registry but must be passed
        // over.
        cases[^1].Npc.GameObject.SetActive(false);

        registry.OverallAlarm(hero, victim, victim.Transform.Position, 20f);
        foreach (var (npc, alarms) in cases)
            Assert.True(alarms == npc.Alarms, $"{npc.Name}: {npc.Alarms} alarms, {alarms} expected");

        // At 1.5 s the same disturber is still muted. The third call comes 2.1 s after the first
        // but only 0.6 s after the muted one, so a muted call does not start the wait again.
        rig.World.Seconds(1.5f);
        registry.OverallAlarm(hero, victim, victim.Transform.Position, 20f);
        Assert.Equal(1, cases[1].Npc.Alarms);
        rig.World.Seconds(0.6f);
        registry.OverallAlarm(hero, victim, victim.Transform.Position, 20f);
        Assert.Equal(2, cases[1].Npc.Alarms);
        Assert.Equal(4, cases[5].Npc.Alarms);
    }

    [Fact]
    public void A_pooled_disturber_handed_out_again_alarms_at_once()
    {
        var coward = Npc("Coward", new Vector3(0f, 0f, 4f), Faction.Civilian, coward: true);
        var template = new GameObject("Thug");
        template.AddComponent<AlarmedNpc>().Faction = Faction.Gang;
        template.SetActive(false);
        var thug = pools.GetFromPool(template).GetComponent<AlarmedNpc>()!;

        registry.OverallAlarm(thug, null, Vector3.Zero, 20f);
        Assert.Equal(1, coward.Alarms);
        Assert.Equal(1, registry.AlarmCallerCount);
        // Going back to the pool must wipe the disturber's waiting time. No time passes before the
        // next alarm, so a leftover entry would mute the thug when it is handed out again.
        pools.ReturnToPool(thug);
        Assert.Equal(0, registry.AlarmCallerCount);
        var again = pools.GetFromPool(template).GetComponent<AlarmedNpc>()!;
        registry.OverallAlarm(again, null, Vector3.Zero, 20f);
        Assert.Equal(2, coward.Alarms);
    }

    [Fact]
    public void A_kill_by_the_player_pays_experience_once_and_raises_the_kill_event_a_friends_kill_pays_nothing()
    {
        var counters = new GameObject("Counters").AddComponent<PlayerInfoManager>();
        new GameObject("Levels").AddComponent<LevelManager>();
        var voice = new VoiceCount();
        registry.KillVoiceOver = voice;
        var kills = new List<string>();
        registry.PlayerKillEvent += e => kills.Add(e.Name);
        // Makes the Mafia friendly to the player, so the boss's death below raises the event but
        // pays nothing.
        factions.ChangePlayerRelations(Faction.Mafia, 10f);

        var thug = Npc("Thug", new Vector3(3f, 0f, 0f), Faction.Gang);
        // The fraction is cut off, not rounded: 150.7 pays 150.
        thug.ExperienceForAKill = 150.7f;
        thug.Die(hero);
        // A second death of the same entity must add no experience, event or voice call.
        thug.Die(hero);
        Assert.Equal(150, counters.GetInfoValue(PlayerInfoType.Experience));
        Assert.Equal(["Thug"], kills);
        Assert.True(registry.EntityWasKilled(thug));
        Assert.DoesNotContain(thug, registry.Enemies);

        Npc("Boss", new Vector3(4f, 0f, 0f), Faction.Mafia).Die(hero);
        // Dies without a killer: no kill event, yet the voice is still told, which makes three
        // deaths with Thug and Boss.
        Npc("Drowned", new Vector3(5f, 0f, 0f), Faction.Gang).Die();
        Assert.Equal(150, counters.GetInfoValue(PlayerInfoType.Experience));
        Assert.Equal(["Thug", "Boss"], kills);
        Assert.Equal(3, voice.Deaths);

        // Initialising again brings the entity back: it leaves the killed and rejoins the living,
        // as a pooled NPC needs when reused.
        thug.Initialization();
        Assert.False(registry.EntityWasKilled(thug));
        Assert.Contains(thug, registry.Enemies);
    }

    [Fact]
    public void The_nearest_entity_is_strictly_within_the_radius_and_active_and_not_tagged_away()
    {
        var atTwo = Npc("AtTwo", new Vector3(0f, 0f, -2f), Faction.Gang);
        // Exactly 2 m away with a radius of 2 is not found; a radius of 2.01 finds the same entity
        // further down.
        Assert.NotSame(atTwo, registry.Find(new Vector3(0f, 0f, -4f), 2f));
        var near = Npc("Near", new Vector3(0f, 0f, -3f), Faction.Gang);
        Assert.Same(near, registry.Find(new Vector3(0f, 0f, -4f), 2f));
        near.GameObject.SetActive(false);
        Assert.Same(atTwo, registry.Find(new Vector3(0f, 0f, -4f), 2.01f));
        // The optional last argument names a tag to leave out, so the only entity in reach is
        // skipped and the result is null.
        atTwo.GameObject.Tag = "Player";
        Assert.Null(registry.Find(new Vector3(0f, 0f, -4f), 2.01f, "Player"));
    }

    [Fact]
    public void Clearing_round_the_player_takes_back_npcs_and_vehicles_in_range_and_the_police_clearing_leaves_civilian_cars()
    {
        var npcTemplate = new GameObject("Walker");
        npcTemplate.AddComponent<AlarmedNpc>();
        npcTemplate.SetActive(false);
        var carTemplate = new GameObject("Car");
        var body = new GameObject("Body");
        body.Transform.SetParent(carTemplate.Transform, false);
        body.AddComponent<CarBody>();
        carTemplate.SetActive(false);
        // Cloned from the car, then given PoliceData on its body; that component is all that tells
        // the two vehicles apart here. The search has to include inactive objects because the
        // template is switched off.
        var copTemplate = EngineObject.Instantiate(carTemplate);
        copTemplate.Name = "CopCar";
        copTemplate.GetComponentInChildren<CarBody>(includeInactive: true)!.GameObject.AddComponent<PoliceData>();

        // Takes a copy from the pool and initialises each entity in it, so the registry knows it.
        // For cars the entity is on the child, hence the search through children.
        GameObject Out(GameObject template, float x)
        {
            var o = pools.GetFromPool(template, new Vector3(x, 0f, 0f), Quaternion.Identity);
            foreach (var e in o.GetComponentsInChildren<HitEntity>())
                e.Initialization();
            return o;
        }

        var near = new[] { Out(npcTemplate, 10f), Out(carTemplate, 20f), Out(copTemplate, 30f) };
        var far = new[] { Out(npcTemplate, 170f), Out(carTemplate, 180f) };
        // Order matters: the police clearing runs first and must leave the civilian car, in the
        // middle of the array, for the full clearing to take.
        registry.GetPoliceRepoolonly(hero.Transform.Position, 160f);
        Assert.Equal([false, true, false], near.Select(o => o.ActiveSelf));

        registry.ReturnToPoolAllEnemiesAroundPoint(hero.Transform.Position, 160f);
        Assert.All(near, o => Assert.False(o.ActiveSelf));
        Assert.All(far, o => Assert.True(o.ActiveSelf));
        // The hero stands at the very centre of the cleared circle and must still be left alone.
        Assert.True(hero.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_scene_unload_drops_its_entities_and_keeps_those_kept_across_loads()
    {
        // Each load builds five NPCs that die at once and seven that live, so both registry lists
        // have something to drop.
        SceneBuilders.Register("registry-street", _ =>
        {
            for (int i = 0; i < 5; i++)
                Npc("Walker" + i, new Vector3(i, 0f, 3f), Faction.Civilian).Die();
            for (int i = 0; i < 7; i++)
                Npc("Stander" + i, new Vector3(i, 0f, 5f), Faction.Civilian);
        });
        var kept = Npc("Kept", new Vector3(0f, 0f, -5f), Faction.Gang);
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        // Shouter belongs to the scene being left, so its entry among the alarm callers has to go
        // with it.
        registry.OverallAlarm(Npc("Shouter", Vector3.Zero, Faction.Gang), null, Vector3.Zero, 5f);

        // Repeated so that leftovers would show as growth: seven standers plus Kept make 8 on
        // every load, where undropped ones would give 15 on the second.
        for (int load = 0; load < 3; load++)
        {
            SceneManager.LoadScene("registry-street");
            Assert.Equal(8, registry.Enemies.Count(e => e is AlarmedNpc));
            Assert.Equal(5, registry.KilledEntities.Count);
            Assert.Equal(0, registry.AlarmCallerCount);
        }
        SceneManager.LoadScene("registry-street");
        // Unloading with no new scene to refill the lists leaves only the entity marked to
        // survive; the hero was not marked, so Players is empty too.
        SceneManager.UnloadScene("registry-street");

        Assert.Equal([kept], registry.Enemies.Where(e => e is AlarmedNpc));
        Assert.Empty(registry.KilledEntities);
        Assert.Empty(registry.Players);
    }
}
