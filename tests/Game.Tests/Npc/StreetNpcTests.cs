/*
 * Follows pooled street NPCs from hand-out to return, with the stress on which brain controls them
 * and when it changes. A hit or an alarm swaps the calm brain for a fighting one, which hands
 * control back once the attacker has been lost long enough. Both NPCs and brains are borrowed from
 * the same PoolManager, so many tests end by checking that its in-use count is zero. The later
 * tests cover sector clean-up, scene reloads and allocation per step, and need a camera, sectors
 * or a scene builder set up first.
 */
using System.Numerics;
using Engine;
using Game.Enemy;
using Game.GlobalComponent;
using static Game.Enemy.BaseNPC;

namespace Game.Tests.Npc;

/// <summary>The pooled street NPC: hand-out and return, and the switch between its pooled brains.</summary>
public class StreetNpcTests
{
    /// <summary>
    /// Repeats the whole cycle twenty times with one NPC of each kind, so that a brain left behind
    /// in any round shows up in that round's in-use count.
    /// </summary>
    [Fact]
    public void Many_hand_outs_and_returns_leave_no_NPC_or_brain_in_use()
    {
        using var w = new NpcRig();
        var templates = new[] { w.Civilian, w.Gang, w.Police };
        for (int round = 0; round < 20; round++)
        {
            var npcs = new HumanoidNPC[3];
            for (int i = 0; i < 3; i++)
            {
                npcs[i] = w.Spawn(templates[i], new Vector3(i * 3f, 0f, 0f));
                Assert.Equal(NPCControllerType.Simple, npcs[i].CurrentControllerType);
                Assert.True(npcs[i].CurrentController!.IsInited);
                Assert.Same(npcs[i], npcs[i].CurrentController!.CurrentControlledNpc);
                // A brain in use hangs under its NPC, and one that has been released hangs under
                // the pool.
                Assert.True(npcs[i].CurrentController!.Transform.IsChildOf(npcs[i].Transform));
            }
            // The index moves on each round, so each of the three kinds goes through the switch to
            // the fighting brain.
            npcs[round % 3].ChangeController(NPCControllerType.Smart);
            w.World.Steps(2);
            foreach (var npc in npcs)
                Assert.True(w.Pool.ReturnToPool(npc.GameObject));
            // Only the NPCs were returned by hand, so reaching zero means that returning an NPC
            // also releases its brain.
            Assert.Equal(0, w.Pool.ItemInUseCount);
            foreach (var npc in npcs)
            {
                Assert.Equal(NPCControllerType.None, npc.CurrentControllerType);
                Assert.Null(npc.CurrentController);
            }
        }
        // Three NPCs and at most four brains at a time: the pools stopped growing after the first rounds.
        Assert.InRange(w.Pool.TotalItemsCount, 3, 16);
    }

    /// <summary>
    /// The attacker stands at z = -1.5 and strikes towards +Z, so running off means a growing Z.
    /// The calm brain is remembered before the hit to check that it's released when the fighting
    /// one takes over.
    /// </summary>
    [Fact]
    public void A_hit_hands_a_calm_NPC_to_the_fighting_brain_which_runs_off_and_after_losing_the_attacker_searches_then_hands_it_back()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        w.World.Steps(5);
        var quiet = npc.CurrentController;
        var attacker = NpcRig.Attacker("Attacker", Faction.Player, new Vector3(0f, 0f, -1.5f));

        NpcRig.Status(npc).OnHit(Character.CharacterController.DamageType.MeleeHit, attacker, 5f, npc.Transform.Position, Vector3.UnitZ, 0f);

        Assert.Equal(NPCControllerType.Smart, npc.CurrentControllerType);
        var smart = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        Assert.Equal([attacker], smart.PersonalTargets);
        // Marks the switch as temporary: this brain gives control back to the calm one when it has
        // calmed down.
        Assert.True(smart.IsGoingBackToDummy);
        Assert.False(quiet!.IsInited);
        Assert.True(quiet.Transform.IsChildOf(w.Pool.Transform), "the calm brain went back to its pool");
        Assert.Equal(ActionType.Coward, smart.ActionType);
        Assert.True(npc.StatusNpc!.IsCoward);

        w.World.Seconds(2.5f);
        Assert.Same(smart, npc.CurrentController);
        Assert.True(npc.Transform.Position.Z > 2f, $"the NPC walked off to {npc.Transform.Position}");
        Assert.True(npc.Transform.Forward.Z > 0.9f, "it turned its back on the attacker");

        // An inactive attacker counts as lost, which starts the calming down.
        attacker.GameObject.SetActive(false);
        // This wait ends one second short of the limit and the next one runs a second past it, so
        // the hand-back has to fall between the two checks.
        w.World.Seconds(SmartHumanoidController.CalmDownSeconds - 1f);
        Assert.Same(smart, npc.CurrentController);
        Assert.True(smart.IsSearching, "the search runs before the NPC gives up");
        w.World.Seconds(2f);
        Assert.Equal(NPCControllerType.Simple, npc.CurrentControllerType);
        Assert.False(smart.IsInited);
        // The brain is pooled and may serve another NPC next, so it mustn't carry its old targets
        // along.
        Assert.Empty(smart.PersonalTargets);
    }

    /// <summary>
    /// The personal target serves as the trace: a brain that was released and started again would
    /// come back with an empty list.
    /// </summary>
    [Fact]
    public void Switching_to_the_kind_in_use_keeps_the_same_brain_without_restarting_it()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Gang, Vector3.Zero);
        npc.ChangeController(NPCControllerType.Smart, out var first);
        var smart = (SmartHumanoidController)first!;
        var attacker = NpcRig.Attacker("Rival", Faction.Police, new Vector3(3f, 0f, 0f));
        smart.AddPersonalTarget(attacker);

        npc.ChangeController(NPCControllerType.Smart, out var again);

        Assert.Same(smart, again);
        Assert.True(smart.IsInited);
        Assert.Equal([attacker], smart.PersonalTargets);
    }

    /// <summary>
    /// The relation that decides is the disturber's attitude towards the NPC. Anything but
    /// friendly, neutral included, brings out the fighting brain.
    /// </summary>
    [Theory]
    [InlineData(Relations.Friendly, NPCControllerType.Simple)]
    [InlineData(Relations.Neutral, NPCControllerType.Smart)]
    [InlineData(Relations.Hostile, NPCControllerType.Smart)]
    public void An_alarm_makes_the_NPC_fight_a_disturber_it_is_not_friendly_with(Relations relation, NPCControllerType expected)
    {
        using var w = new NpcRig();
        // Answers with the tested relation only when asked about Gang towards Police and with
        // Neutral for the reverse. Asked the other way round, the friendly row would get Neutral
        // and fail.
        Weapons.CombatServices.Relations = (of, towards) => of == Faction.Gang && towards == Faction.Police ? relation : Relations.Neutral;
        var npc = w.Spawn(w.Police, Vector3.Zero);
        var quiet = npc.CurrentController;
        var gangster = NpcRig.Attacker("Gangster", Faction.Gang, new Vector3(5f, 0f, 0f));

        npc.StatusNpc!.OnStatusAlarm(gangster);

        Assert.Equal(expected, npc.CurrentControllerType);
        if (expected == NPCControllerType.Simple)
        {
            // The same instance is still there, so a friendly disturber doesn't even restart the
            // calm brain.
            Assert.Same(quiet, npc.CurrentController);
            return;
        }
        var smart = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        Assert.Equal([gangster], smart.PersonalTargets);
        Assert.True(smart.IsGoingBackToDummy);
    }

    /// <summary>
    /// The calm brain is released before the missing link is noticed, so after the exception the
    /// NPC has no brain at all, yet it can still be returned to the pool normally.
    /// </summary>
    [Fact]
    public void An_NPC_without_a_fighting_brain_reports_the_missing_link_and_is_left_without_a_brain()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        // Keeps just the first link, the calm brain the NPC was spawned with.
        npc.Controllers = [npc.Controllers[0]];

        var e = Assert.Throws<InvalidOperationException>(() => npc.OnAlarm(NpcRig.Attacker("Thug", Faction.Gang, Vector3.One)));

        Assert.Equal($"Controller type 'Smart' for NPC '{npc.Name}' not assigned!", e.Message);
        Assert.Equal(NPCControllerType.None, npc.CurrentControllerType);
        Assert.Null(npc.CurrentController);
        Assert.True(w.Pool.ReturnToPool(npc.GameObject));
        Assert.Equal(0, w.Pool.ItemInUseCount);
    }

    /// <summary>
    /// The camera stands at the origin and decides which sectors are active: (5, 5) lies inside
    /// them and (-450, -450) outside. The first wait ends at 0.9 s with the far NPC still there,
    /// and the second ends at 2.1 s, just past the two-second bound.
    /// </summary>
    [Fact]
    public void An_NPC_outside_the_active_sectors_goes_back_to_the_pool_after_one_to_two_seconds()
    {
        using var w = new NpcRig();
        var camera = new GameObject("Camera");
        MainCameraSource.Provider = () => camera.Transform;
        new GameObject("Sectors").AddComponent<SectorManager>();
        var near = w.Spawn(w.Civilian, new Vector3(5f, 0f, 5f));
        var far = w.Spawn(w.Civilian, new Vector3(-450f, 0f, -450f));

        w.World.Seconds(0.9f);
        Assert.True(far.GameObject.ActiveSelf, "returned before its first second was out");
        w.World.Seconds(1.2f);
        Assert.False(far.GameObject.ActiveSelf);
        Assert.True(far.Transform.IsChildOf(w.Pool.Transform));

        // Long enough for several more checks, so the near NPC isn't kept merely because none had
        // come round.
        w.World.Seconds(3f);
        Assert.True(near.GameObject.ActiveSelf, "an NPC in an active sector stays");

        // The player going underground clears the street at the next check.
        new NpcServicesRig { InMetro = true }.Install();
        // Slightly more than one second, so one check is sure to fall inside. The NPC goes
        // although its sector is still active.
        w.World.Seconds(1.05f);
        Assert.False(near.GameObject.ActiveSelf);
        Assert.Equal(0, w.Pool.ItemInUseCount);
    }

    /// <summary>
    /// Loads the same scene three times. Each load must bring its own pool, and each pool must get
    /// back all it handed out.
    /// </summary>
    [Fact]
    public void Street_NPCs_of_a_reloaded_scene_come_from_fresh_pools_and_all_go_back()
    {
        using var world = new Player.HeroRig();
        GameObject? template = null;
        // The builder runs on every load and replaces the captured template, so the template must
        // be read after LoadScene and never kept from an earlier round.
        SceneBuilders.Register("NpcStreet", _ =>
        {
            Player.HeroRig.Floor();
            new GameObject("Pools").AddComponent<PoolManager>();
            template = Content.Npc.NpcTemplates.Build(Content.Npc.NpcKind.Civilian, new Content.Npc.NpcBrains());
        });
        PoolManager? previous = null;
        for (int load = 0; load < 3; load++)
        {
            Assert.True(SceneManager.LoadScene("NpcStreet"));
            world.Steps(1);
            var pool = SceneSingleton<PoolManager>.Current!;
            Assert.NotSame(previous, pool);
            previous = pool;
            var spawned = new List<GameObject>();
            for (int i = 0; i < 6; i++)
                spawned.Add(pool.GetFromPool(template!, new Vector3(i * 2f, 0f, 0f), Quaternion.Identity));
            // Being hit swaps this NPC's calm brain for a fighting one. The calm one goes back, so
            // the total stays at 6 + 6 = 12.
            spawned[0].GetComponent<BaseStatusNPC>()!.OnHit(Character.CharacterController.DamageType.MeleeHit, NpcRig.Attacker("Attacker", Faction.Player, Vector3.One), 1f, Vector3.Zero, Vector3.UnitZ, 0f);
            world.Steps(3);
            Assert.Equal(12, pool.ItemInUseCount); // six NPCs and their six brains
            foreach (var npc in spawned)
                pool.ReturnToPool(npc);
            Assert.Equal(0, pool.ItemInUseCount);
        }
    }

    /// <summary>
    /// Everything that allocates once is done before the measurement: pools are filled, NPCs
    /// spawned, brains switched and first shots fired. The sectors, camera and services are there
    /// so that the slow checks have real work to do.
    /// </summary>
    [Fact]
    public void Calm_and_fighting_NPCs_with_their_slow_checks_allocate_nothing_per_step()
    {
        using var w = new NpcRig();
        var camera = new GameObject("Camera");
        MainCameraSource.Provider = () => camera.Transform;
        new GameObject("Sectors").AddComponent<SectorManager>();
        new NpcServicesRig().Install();
        var hero = NpcRig.Attacker("Hero", Faction.Player, new Vector3(0f, 0f, -3f));
        // Pools big enough from the start: a refill makes copies, which is hand-out work, not step work.
        foreach (var template in new Component[] { w.Civilian.Transform, w.Gang.Transform, w.Brains.Quiet, w.Brains.Smart })
            w.Pool.InitPoolingPrefab(template, 8);
        // Even indices are calm civilians and odd ones gang members fighting the hero, in a row
        // from x = -5 to 5, two metres apart.
        for (int i = 0; i < 6; i++)
        {
            var npc = w.Spawn(i % 2 == 0 ? w.Civilian : w.Gang, new Vector3((i * 2f) - 5f, 0f, 0f));
            if (i % 2 == 1)
            {
                npc.ChangeController(NPCControllerType.Smart, out var smart);
                ((SmartHumanoidController)smart!).AddPersonalTarget(hero);
            }
        }
        // Past the first shots: a gun's first shot sets up its tracer once.
        w.World.Seconds(4f);

        // The counter is this thread's running total, so only the difference across the steps
        // matters. It's read right before them to keep setup out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.World.Steps(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
