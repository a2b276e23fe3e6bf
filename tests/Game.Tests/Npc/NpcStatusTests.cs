/*
 * Checks how an NPC's status turns blows, falls, water and death into alarms, booked crimes,
 * ragdolls, loot and returns to the pool. A typical test builds an NpcRig, spawns an NPC from one
 * of its templates, acts on the status and then reads health, controller type, the pool's count of
 * items in use or a service log. Tests that compare crimes or loot install an NpcServicesRig after
 * the spawn. Private helpers supply a moving car, a carried body and an alarm registry that works
 * by distance.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Effects;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;
using static Game.Enemy.BaseNPC;

namespace Game.Tests.Npc;

/// <summary>The NPC's hit entity: alarms and crimes, hard blows, falls, drowning, the ragdoll swap, death and loot.</summary>
public class NpcStatusTests
{
    [Fact]
    public void A_hit_by_the_player_books_an_attack_and_alarms_the_street_a_hit_without_attacker_does_neither_and_a_kill_is_one_crime()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = NpcRig.Status(npc);
        var rec = new NpcServicesRig().Install();
        var hero = NpcRig.Attacker("Hero", Faction.Player, new Vector3(0f, 0f, -1f));
        // Clearing here drops whatever the spawn logged, so the alarm checks below see the hits
        // alone.
        w.Services.Log.Clear();

        status.OnHit(DamageType.Water, null, 5f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Empty(rec.Log);
        Assert.DoesNotContain(w.Services.Log, l => l.StartsWith("alarm", StringComparison.Ordinal));

        status.OnHit(DamageType.MeleeHit, hero, 10f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.Equal(["attack on " + npc.Name], rec.Log);
        Assert.Contains("alarm Hero 20", w.Services.Log);

        rec.Log.Clear();
        status.OnHit(DamageType.Bullet, hero, 100f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.True(status.IsDead);
        // Drops go to the same log as crimes, so the money line is filtered out. The order that is
        // left shows that the attack is booked before the crime.
        Assert.Equal(["attack on " + npc.Name, "crime"], rec.Log.Where(l => !l.StartsWith("money", StringComparison.Ordinal)));
        Assert.Single(w.Services.Log, "booked " + npc.Name);

        // The dead NPC ignores further blows: no second death, crime or loot.
        status.OnHit(DamageType.Bullet, hero, 100f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.Single(rec.Log, "crime");
        Assert.Single(rec.Log, l => l.StartsWith("money", StringComparison.Ordinal));
    }

    [Fact]
    public void The_alarm_of_a_hit_reaches_the_NPCs_the_registry_finds_in_range_and_they_turn_on_the_attacker()
    {
        using var w = new NpcRig();
        var victim = w.Spawn(w.Civilian, Vector3.Zero);
        var nearCop = w.Spawn(w.Police, new Vector3(12f, 0f, 0f));
        var farCop = w.Spawn(w.Police, new Vector3(35f, 0f, 0f));
        // The cops stand 12 and 35 away from the victim at the origin, so the test passes only if
        // the alarm's range takes in the first and falls short of the second.
        var registry = new RangeRegistry([victim, nearCop, farCop]);
        CharacterServices.Entities = registry;
        var thug = NpcRig.Attacker("Thug", Faction.Gang, new Vector3(0f, 0f, -1f));

        victim.StatusNpc!.OnHit(DamageType.MeleeHit, thug, 5f, Vector3.Zero, Vector3.UnitZ, 0f);

        Assert.Equal(NPCControllerType.Smart, nearCop.CurrentControllerType);
        Assert.Equal([thug], ((SmartHumanoidController)nearCop.CurrentController!).PersonalTargets);
        Assert.Equal(NPCControllerType.Simple, farCop.CurrentControllerType);
    }

    [Theory]
    [InlineData(6f, true, true, 21.6f)]    // a car from behind: 6 × 1.8 × 2
    [InlineData(6f, false, false, 6f)]     // the same blow from the side on an ordinary layer
    [InlineData(-6f, true, false, 10.8f)]  // a reading that comes out negative still hurts
    public void The_strength_of_a_blow_counts_heavy_objects_and_blows_from_behind(float impact, bool bigDynamic, bool fromBehind, float expected)
    {
        // The NPC faces +z; the normal points from the car towards it.
        var normal = -Vector3.UnitX;
        // The added 10 along the facing direction is at right angles to the normal, so it marks a
        // blow from behind without changing the speed along the normal. In the first case the sum
        // is (-6, 0, 10), whose product with (-1, 0, 0) is still 6, and 6 × 1.8 × 2 gives 21.6.
        var relative = impact * normal + (fromBehind ? new Vector3(0f, 0f, 10f) : Vector3.Zero);
        Assert.Equal(expected, BaseStatusNPC.CollisionStrength(relative, normal, Vector3.UnitZ, bigDynamic), 3);
    }

    [Theory]
    [InlineData(16f, true)]
    [InlineData(3f, false)]
    public void A_car_at_speed_knocks_the_NPC_down_and_hurts_it_a_slow_one_does_not(float speed, bool knocked)
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = NpcRig.Status(npc);
        var rec = new NpcServicesRig().Install();
        w.World.Steps(3);
        var hero = NpcRig.Attacker("Driver", Faction.Player, new Vector3(0f, 0f, -20f));
        var car = Car(new Vector3(-3.5f, 0.8f, 0f), new Vector3(speed, 0f, 0f), hero);

        // The car is taken away once it has struck: running over the lying body is a blow of its own.
        w.World.Host.RunUntil(() => status.CurrentRagdoll is not null, 50);
        car.SetActive(false);
        w.World.Seconds(1f);

        Assert.Equal(knocked, status.CurrentRagdoll is not null);
        Assert.Equal(!knocked, npc.GameObject.ActiveSelf);
        if (!knocked)
        {
            Assert.Equal(status.Health.Max, status.Health.Current);
            return;
        }
        Assert.True(status.Health.Current < status.Health.Max, "the blow hurt");
        Assert.False(status.IsDead);
        Assert.NotNull(status.CurrentWakeUper);
        Assert.Equal(DamageType.Collision, status.LastDamageType);
        // The blow is credited to the driver that the car's IVehicleDriverSource names, which is
        // how a collision comes to be booked as an attack by the player.
        Assert.Same(hero, status.LastHitOwner);
        Assert.Contains("attack on " + npc.Name, rec.Log);
        Assert.NotNull(car);
    }

    [Fact]
    public void An_NPC_carried_faster_than_eight_metres_a_second_falls_but_not_within_two_seconds_of_appearing()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Gang, new Vector3(-40f, 0f, 0f));
        var status = NpcRig.Status(npc);
        var body = NpcRig.Body(npc);

        // At a speed of 10 the body is over the limit of eight from the start, so time alone
        // decides. The first 1.9 seconds are 95 steps and must leave it standing; the next 50
        // steps pass the two seconds and must bring it down.
        Carry(w, body, 1.9f);
        Assert.Null(status.CurrentRagdoll);
        Carry(w, body, 1f);

        Assert.NotNull(status.CurrentRagdoll);
        Assert.NotNull(status.CurrentWakeUper);
        Assert.False(npc.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ragdoll_starts_with_the_hit_capped_at_thirty_and_a_second_swap_does_nothing()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Police, Vector3.Zero);
        var status = NpcRig.Status(npc);
        // The NPC has to survive the hit of 100 for the swap to be tested on a living body. The
        // body part test below shows police with 200 health losing double the damage, which this
        // hit could use up.
        status.Health.Setup(1000f, 1000f);
        status.OnHit(DamageType.Bullet, null, 100f, Vector3.Zero, Vector3.UnitX, 0f);

        status.ReplaceOnRagdoll(true, out var ragdoll);
        // The second call must hand out null and leave the first ragdoll in place, or one NPC
        // would end up with two bodies.
        status.ReplaceOnRagdoll(true, out var second);

        Assert.NotNull(ragdoll);
        Assert.Null(second);
        Assert.Same(ragdoll, status.CurrentRagdoll);
        // The hit of 100 counts as 30, and the start velocity is a fifth of that along the
        // direction of the hit: 30 / 5 = 6 on x.
        Assert.Equal(new Vector3(6f, 0f, 0f), status.RagdollStartVelocity);
        Assert.Equal(30f, status.LastDamage);
        Assert.Equal("NpcPoliceRagdoll", w.Pool.PrefabOf(ragdoll)!.Name);
        Assert.Same(status.GetRagdollHips(), ragdoll!.Transform.Find(HumanoidStatusNPC.HipsPath));
    }

    [Fact]
    public void A_blast_beside_an_NPC_hurts_it_and_throws_it_down_as_its_ragdoll_away_from_the_centre()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = NpcRig.Status(npc);
        w.World.Steps(3);
        var templates = new GameObject("BlastTemplates");
        // The holder is switched off, so the template under it is not active in the hierarchy; the
        // copy taken from the pool is the one that is set off.
        templates.SetActive(false);
        var template = Game.Content.Combat.Blasts.Template(templates.Transform, "Blast", 40f, 10f, 1000f, look: null);

        var blast = w.Pool.GetFromPool(template.GameObject, new Vector3(0f, 0.5f, -3f), Quaternion.Identity).GetComponent<Game.Effects.Explosion>()!;
        // No step runs between this call and the next two checks, so the damage and the swap must
        // be done by the time it returns. The centre lies at z = -3 and the NPC at 0, which makes
        // +z the direction away from the blast.
        blast.Init(null, []);

        Assert.True(status.Health.Current < status.Health.Max, "the blast did not hurt the NPC");
        var ragdoll = Assert.IsType<GameObject>(status.CurrentRagdoll);
        w.World.Steps(5);
        var hips = status.GetRagdollHips()!;
        Assert.True(hips.GameObject.GetComponent<Rigidbody>()!.velocity.Z > 1f, "the ragdoll was not thrown away from the blast");
        Assert.False(npc.GameObject.ActiveSelf);
        Assert.NotNull(ragdoll);
    }

    [Fact]
    public void A_punched_NPC_falls_as_its_ragdoll_gets_up_and_is_handed_back_with_the_health_it_had()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = NpcRig.Status(npc);
        w.World.Steps(3);
        var hero = NpcRig.Attacker("Hero", Faction.Player, new Vector3(0f, 0f, -1f));

        status.OnHit(DamageType.MeleeHit, hero, 10f, npc.Transform.Position, Vector3.UnitZ, 0f);
        // The swap is given a velocity mostly along +z, so that the position check at the end can
        // tell where the NPC got up from where it stood.
        status.ReplaceOnRagdoll(true, new Vector3(0f, 5f, 60f));

        var ragdoll = status.CurrentRagdoll!;
        var wakeUp = status.CurrentWakeUper!;
        Assert.False(npc.GameObject.ActiveSelf);
        Assert.Equal(NPCControllerType.Smart, npc.CurrentControllerType);
        // The ragdoll's own status carries the health while the NPC lies, and the same 80 must be
        // back on the NPC's status once it is up again.
        Assert.Equal(80f, wakeUp.RdStatus!.Health.Current);
        Assert.True(w.World.Host.RunUntil(() => npc.GameObject.ActiveSelf, 600), "the NPC was never handed back");

        Assert.Null(status.CurrentRagdoll);
        Assert.Null(status.CurrentWakeUper);
        Assert.True(ragdoll.Transform.IsChildOf(w.Pool.Transform), "the ragdoll went back to its pool");
        Assert.Equal(80f, status.Health.Current);
        Assert.InRange(Vector3.Distance(npc.Transform.Position, ragdoll.Transform.Position), 0f, 100f);
        Assert.True(npc.Transform.Position.Z > 0.5f, "it got up where it fell, not where it stood");

        // The NPC is a pooled item itself, so it is returned before counting; a count of 0 then
        // shows that nothing taken for the fall is still out.
        Assert.True(w.Pool.ReturnToPool(npc.GameObject));
        Assert.Equal(0, w.Pool.ItemInUseCount);
    }

    [Fact]
    public void An_NPC_killed_while_lying_is_booked_once_and_its_ragdoll_stays_as_the_corpse_until_cleared()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Gang, Vector3.Zero);
        var status = NpcRig.Status(npc);
        var rec = new NpcServicesRig().Install();
        var hero = NpcRig.Attacker("Hero", Faction.Player, new Vector3(0f, 0f, -1f));
        status.ReplaceOnRagdoll(true);
        var ragdoll = status.CurrentRagdoll!;
        var wakeUp = status.CurrentWakeUper!;
        w.Services.Log.Clear();

        // The shot hits the ragdoll's status, not the NPC's, so the death has to travel back to
        // the NPC. The NPC returns to the pool at once, while the ragdoll stays active.
        wakeUp.RdStatus!.OnHit(DamageType.Bullet, hero, 500f, ragdoll.Transform.Position, Vector3.UnitZ, 0f);

        Assert.True(status.IsDead);
        Assert.Single(w.Services.Log, "booked " + npc.Name);
        Assert.Single(rec.Log, "crime");
        Assert.True(npc.Transform.IsChildOf(w.Pool.Transform), "the NPC went back to its pool");
        Assert.True(ragdoll.ActiveInHierarchy);
        // The extra 0.2 seconds take the clock just past the corpse's lifetime, after which the
        // ragdoll must be gone as well and the count down to 0.
        w.World.Seconds(Content.Npc.NpcTemplates.RagdollDestroyTime + 0.2f);
        Assert.False(ragdoll.ActiveInHierarchy);
        Assert.Equal(0, w.Pool.ItemInUseCount);
    }

    [Fact]
    public void An_NPC_cleared_while_lying_alive_takes_its_ragdoll_along_and_stays_in_the_pool()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = NpcRig.Status(npc);
        status.ReplaceOnRagdoll(true);

        Assert.True(w.Pool.ReturnToPool(npc.GameObject));
        // Eight seconds pass so that a wake-up still pending after the return would show itself,
        // by switching the NPC on or taking it out of the pool.
        w.World.Seconds(8f);

        Assert.False(npc.GameObject.ActiveSelf);
        Assert.True(npc.Transform.IsChildOf(w.Pool.Transform));
        Assert.Equal(0, w.Pool.ItemInUseCount);
    }

    /// <summary>
    /// Money falls in all three cases, the rest only with its chance at 50. The drops land about
    /// one unit from the NPC on different sides: money at +x, health at +z, armour at -z. With the
    /// street dropper the NPC asks for a pack of a given size, logged as "large health"; with the
    /// plain one it makes the call without a size.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, new[] { "money (1, 0)" })]
    [InlineData(50f, 50f, true, new[] { "money (1, 0)", "large health (0, 1)", "armour (0, -1)" })]
    [InlineData(50f, 0f, false, new[] { "money (1, 0)", "health (0, 1)" })]
    public void A_dying_NPC_drops_money_and_by_the_players_chances_health_and_armour_and_goes_back_to_the_pool(float health, float armour, bool streetLoot, string[] expected)
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var rec = new NpcServicesRig { HealthChance = health, ArmourChance = armour }.Install(streetLoot);

        npc.StatusNpc!.Die();

        Assert.Equal(expected, rec.Log);
        Assert.True(npc.Transform.IsChildOf(w.Pool.Transform));
        var corpse = NpcRig.Status(npc).CurrentRagdoll;
        Assert.Null(corpse);
        // The recorder places no objects, so loot adds nothing to this count. One pooled item is
        // still out after the NPC is back, although its status no longer refers to a ragdoll.
        Assert.Equal(1, w.Pool.ItemInUseCount);
    }

    [Fact]
    public void A_dying_NPC_whose_loot_has_no_template_drops_nothing_and_still_goes_back_to_the_pool()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        // A loot manager without templates refuses every drop.
        var empty = new GameObject("EmptyLoot").AddComponent<Game.PickUps.PickUpManager>();

        npc.StatusNpc!.Die();

        Assert.True(npc.Transform.IsChildOf(w.Pool.Transform));
        Assert.Empty(empty.PlacedPickups);
    }

    [Fact]
    public void A_drowning_NPC_dies_in_the_water_and_goes_back_to_the_pool()
    {
        using var w = new NpcRig();
        // The water is placed at height 3 above an NPC standing at 0, and that 3 is the height the
        // status must report at its death.
        Player.HeroRig.Water("Harbour", new Vector3(0f, 3f, 0f), 6f, 20f);
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = NpcRig.Status(npc);

        Assert.True(w.World.Host.RunUntil(() => status.IsDead, 500), "the NPC never drowned");

        Assert.Equal(DamageType.Water, status.LastDamageType);
        Assert.Equal(3f, status.LastWaterHeight);
        Assert.True(npc.Transform.IsChildOf(w.Pool.Transform));
        // The band rules out both a death on first touching the water and one that drags on.
        Assert.InRange(Time.GameTime, 3f, 6f);
    }

    /// <summary>
    /// The counter multiplies the bullet but not the punch. In both cases the NPC then loses double
    /// what reaches it: 5 × 5 = 25 costs 50, and a plain 5 costs 10.
    /// </summary>
    [Theory]
    [InlineData(DamageType.Bullet, 5f, 50f)]
    [InlineData(DamageType.MeleeHit, 5f, 10f)]
    public void A_body_part_passes_its_hits_on_scaled_except_melee_blows(DamageType type, float counter, float lost)
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Police, Vector3.Zero);
        var head = npc.SpecificNpcLinks!.Head!.AddComponent<BodyPartDamageReciever>();
        head.RerouteEntity = npc.StatusNpc;
        head.DamageCounter = counter;

        head.OnHit(type, null, 5f, Vector3.Zero, Vector3.Zero, 0f);

        Assert.Equal(200f - lost, npc.StatusNpc!.Health.Current);
    }

    /// <summary>
    /// Sets the horizontal speed anew before each step, so that nothing in the simulation can slow
    /// the body, and keeps the vertical speed so that gravity still acts. It stops early once the
    /// body's object is switched off, which is what the swap to a ragdoll does. Rounding guards the
    /// step count against a quotient a hair below the whole number, such as 94.99 for 1.9 / 0.02.
    /// </summary>
    private static void Carry(NpcRig w, Rigidbody body, float seconds)
    {
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps && body.GameObject.ActiveSelf; i++)
        {
            body.velocity = new Vector3(10f, body.velocity.Y, 0f);
            w.World.Steps(1);
        }
    }

    /// <summary>
    /// The box is 4 long on x, so a car placed at x = -3.5 has its front at -1.5, short of an NPC
    /// at the origin. Its layer makes it count as a heavy object, and its velocity is set once,
    /// with nothing driving it afterwards.
    /// </summary>
    private static GameObject Car(Vector3 at, Vector3 velocity, HitEntity driver)
    {
        var go = new GameObject("Car") { Layer = GameLayers.BigDynamicLayer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 1.4f, 1.9f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 1200f;
        body.velocity = velocity;
        go.AddComponent<TestDriverSource>().Driver = driver;
        return go;
    }

    /// <summary>
    /// Names whoever sits at the wheel, so that the car's blow has an owner; a null driver leaves
    /// it without one.
    /// </summary>
    private sealed class TestDriverSource : Component, IVehicleDriverSource
    {
        public HitEntity? Driver;

        public HitEntity? GetVehicleDriver() => Driver;
    }

    /// <summary>An alarm registry that tells every listed NPC within range.</summary>
    private sealed class RangeRegistry(BaseNPC[] npcs) : IEntityRegistry
    {
        /// <summary>
        /// Registration and death change nothing here, because the alarm walks the fixed array
        /// given at construction.
        /// </summary>
        public void Register(HitEntity entity)
        {
        }

        public void RegisterPlayer(HitEntity player)
        {
        }

        // The registry's ragdoll book, which this one does not keep.
        public void RegisterLivingRagdoll(RagdollStatus ragdoll)
        {
        }

        public void UnregisterRagdoll(RagdollStatus ragdoll)
        {
        }

        public void OnDeath(HitEntity entity)
        {
        }

        /// <summary>
        /// Passes over the victim itself and tells the others up to and including the exact range.
        /// With a null victim no NPC that has a status is passed over.
        /// </summary>
        public void OverallAlarm(HitEntity disturber, HitEntity? victim, Vector3 position, float range)
        {
            foreach (var npc in npcs)
                if (!ReferenceEquals(npc.StatusNpc, victim) && Vector3.Distance(npc.Transform.Position, position) <= range)
                    npc.StatusNpc!.OnStatusAlarm(disturber);
        }
    }

    /// <summary>
    /// The same kick must leave an NPC with 400 health alive and kill one with 80, so its damage
    /// has to lie between the two.
    /// </summary>
    [Theory]
    [InlineData(400f, false)]
    [InlineData(80f, true)]
    public void A_kicked_street_NPC_goes_down_and_turns_on_its_kicker_and_a_kick_that_kills_books_the_ability(float health, bool killed)
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = NpcRig.Status(npc);
        status.Health.Setup(health, health);
        w.World.Steps(3);
        var hero = NpcRig.Attacker("Hero", Faction.Player, new Vector3(0f, 0f, -1.5f));
        // The kick object is never told who kicks. The hero is known to it only as the services'
        // player, and the last check depends on that.
        w.Services.Player = hero;
        var kick = new GameObject("Kick").AddComponent<SuperKick>();
        kick.Transform.Position = new Vector3(0f, 0f, -1.5f);
        var body = npc.GetComponent<Collider>()!;

        // Touch has to come first: it names the body in reach, and Kick takes no target of its
        // own.
        kick.Touch(body.GameObject);
        kick.Kick();

        if (killed)
        {
            Assert.True(status.IsDead);
            Assert.Equal(WeaponNameList.Ability, status.KilledByAbillity);
            return;
        }
        Assert.NotNull(status.CurrentRagdoll);
        Assert.Equal(NPCControllerType.Smart, npc.CurrentControllerType);
        Assert.Contains(hero, ((SmartHumanoidController)npc.CurrentController!).PrimaryTargets);
    }
}
