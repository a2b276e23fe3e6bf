/*
 * Pins down how HitEntity turns a hit into lost health, events and recorded facts. The constructor
 * prepares a living entity with 100 health and subscribes to its events, writing them into the
 * same list that the recording services log to. That shared list lets a test compare the exact
 * order of entity events and service calls. Most tests go through Hit or Die and then read the
 * health, the Last... properties and the list.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Tests.Player;

/// <summary>The one damage rule of the game on a bare hit entity.</summary>
public class DamageRuleTests : IDisposable
{
    /// <summary>
    /// Declared first because initialisers run in order: the host is up before the services are
    /// installed and before the entity is made.
    /// </summary>
    private readonly HeadlessHost host = new(0.02f);
    private readonly RecordingServices services = new RecordingServices().Install();
    private readonly HitEntity entity;
    private readonly List<string> events;

    public DamageRuleTests()
    {
        var go = new GameObject("Target");
        entity = go.AddComponent<HitEntity>();
        entity.Health.Max = 100f;
        // Runs after Max is set, and before the subscriptions below, because Initialization(true)
        // drops the handlers of DiedEvent.
        entity.Initialization(true);
        // The same list object, not a copy, so clearing events also clears the service log.
        events = services.Log;
        entity.OnHitEvent += owner => events.Add("hit by " + (owner?.Name ?? "none"));
        entity.DamageEvent += (damage, _) => events.Add($"damage {damage}");
        entity.DiedEvent += () => events.Add("died");
        // Drops whatever the setup itself logged, so each test starts from an empty list.
        events.Clear();
    }

    public void Dispose() => host.Dispose();

    private void Hit(DamageType type, float damage, float reduction = 0f, HitEntity? owner = null) =>
        entity.OnHit(type, owner, damage, new Vector3(1, 2, 3), Vector3.UnitZ, reduction);

    /// <summary>
    /// Piercing is subtracted from defence and the result does not go below 0. For 0.4 and 0.1 the
    /// share stopped is 0.3, so 10 becomes 7 and health loses 14. For 0.4 and 0.5 it is 0, so the
    /// damage stays 10 and does not grow to 11.
    /// </summary>
    [Theory]
    // defence, armour piercing, damage -> damage after defence, health lost
    [InlineData(0f, 0f, 10f, 10f, 20f)]
    [InlineData(0.4f, 0f, 10f, 6f, 12f)]
    [InlineData(0.4f, 0.5f, 10f, 10f, 20f)]
    [InlineData(0.4f, 0.1f, 10f, 7f, 14f)]
    [InlineData(1f, 0f, 10f, 0f, 0f)]
    // a negative piercing is no piercing: it never raises the defence
    [InlineData(0.4f, -0.5f, 10f, 6f, 12f)]
    public void Defence_stops_its_share_and_health_loses_twice_the_rest(float defence, float reduction, float damage, float expectedDamage, float expectedLoss)
    {
        entity.Defence.SetValue(DamageType.Bullet, defence);
        Hit(DamageType.Bullet, damage, reduction);

        Assert.Equal(expectedDamage, entity.LastDamage, 4);
        Assert.Equal(100f - expectedLoss, entity.Health.Current, 4);
        Assert.Equal(DamageType.Bullet, entity.LastDamageType);
        Assert.Equal(Vector3.UnitZ, entity.LastHitVector);
        // Even a fully stopped hit is an effective hit: both events fire, the effect plays.
        Assert.Equal(["hit by none", $"damage {expectedDamage}", "blood"], events);
    }

    [Fact]
    public void A_summed_defence_above_one_stops_everything_and_never_heals()
    {
        var own = new Defence();
        own.SetValue(DamageType.Bullet, 0.8f);
        var buff = new Defence();
        buff.SetValue(DamageType.Bullet, 0.7f);
        // Adding two tables also adds their upper limits, so 0.8 + 0.7 is kept as 1.5. Unbounded,
        // the rule would give 10 * (1 - 1.5) = -5 and the hit would heal.
        entity.Defence = own + buff;
        Assert.Equal(1.5f, entity.Defence.GetValue(DamageType.Bullet), 4);

        Hit(DamageType.Bullet, 10f);

        Assert.Equal(0f, entity.LastDamage);
        Assert.Equal(100f, entity.Health.Current);
    }

    [Fact]
    public void Other_damage_types_meet_their_own_defence()
    {
        entity.Defence.SetValue(DamageType.Bullet, 1f);
        Hit(DamageType.Explosion, 10f);
        // Full bullet defence does nothing against an explosion: 10 damage costs 20 of the 100
        // health.
        Assert.Equal(80f, entity.Health.Current);
    }

    [Fact]
    public void An_immortal_entity_records_and_shows_the_hit_but_nothing_changes()
    {
        entity.Immortal = true;
        var attacker = new GameObject("Attacker").AddComponent<HitEntity>();
        Hit(DamageType.MeleeHit, 30f, owner: attacker);
        // Die takes the same path as a hit, so it overwrites the record of the melee hit: type
        // Instant, no owner, and 200 damage for 100 health.
        entity.Die();

        Assert.Equal(100f, entity.Health.Current);
        Assert.False(entity.IsDead);
        Assert.Null(entity.LastHitOwner);
        Assert.Equal(DamageType.Instant, entity.LastDamageType);
        Assert.Equal(200f, entity.LastDamage);
        // One effect for the hit and one for Die, with no hit, damage or death event from either.
        Assert.Equal(["blood", "blood"], events);
    }

    [Fact]
    public void A_killing_hit_raises_the_death_in_order_once_and_the_dead_ignore_hits()
    {
        var attacker = new GameObject("Attacker").AddComponent<HitEntity>();
        entity.HitEffect = HitEffectType.Sparks;
        // 60 damage would cost 120 health, but health stops at 0 and the damage event still
        // reports 60.
        Hit(DamageType.Bullet, 60f, owner: attacker);

        Assert.True(entity.IsDead);
        Assert.Equal(0f, entity.Health.Current);
        // The order is part of the contract: the hit and its booking come before the death, the
        // kill report follows the death, and the damage event and the effect come last.
        Assert.Equal(["hit by Attacker", "booked Target", "died", "killed Target by Attacker", "damage 60", "sparks"], events);

        events.Clear();
        // Taken after the killing hit, to show that later hits do not even touch the record.
        var before = (entity.LastDamage, entity.LastDamageType, entity.LastHitOwner);
        Hit(DamageType.Explosion, 5f);
        entity.Die();
        Assert.Empty(events);
        Assert.Equal(before, (entity.LastDamage, entity.LastDamageType, entity.LastHitOwner));
    }

    [Fact]
    public void Die_goes_through_the_rule_with_twice_the_health()
    {
        entity.Health.Setup(30f, 100f);
        entity.Die();
        // Based on the current health of 30, not the maximum of 100. The rule doubles damage
        // again, so this is more than enough to kill.
        Assert.Equal(60f, entity.LastDamage);
        Assert.Equal(0f, entity.Health.Current);
        Assert.True(entity.IsDead);
        Assert.Contains("killed Target by none", events);
    }

    [Fact]
    public void A_throwing_subscriber_is_logged_and_the_others_still_hear()
    {
        using var log = new LogWatch();
        // The error is announced before it is raised, since the throwing handler is meant to be
        // logged.
        log.ExpectError("bad handler");
        // Subscribed ahead of the handler that adds "after". A plain delegate call would stop at
        // the exception and never reach that one.
        entity.DiedEvent += () => throw new InvalidOperationException("bad handler");
        entity.DiedEvent += () => events.Add("after");
        entity.Die();
        Assert.Contains("after", events);
        Assert.True(log.Has(LogLevel.Error, "bad handler"));
    }

    [Fact]
    public void Resurrection_brings_back_only_the_dead_and_keeps_death_subscribers()
    {
        int resurrected = 0;
        entity.ResurrectedEvent += () => resurrected++;
        entity.Health.Setup(40f, 100f);
        entity.Resurrect();
        // On a living entity the call does nothing: no event is raised and the health stays at 40.
        Assert.Equal((0, 40f), (resurrected, entity.Health.Current));

        entity.Die();
        events.Clear();
        entity.Resurrect();
        // Coming back restores full health, not the 40 he had before dying.
        Assert.Equal((1, 100f, false), (resurrected, entity.Health.Current, entity.IsDead));
        Assert.Equal(["register Target"], events);

        entity.Die();
        Assert.Contains("died", events);
        events.Clear();
        // Full initialisation, unlike resurrection, clears the death subscribers, so the next Die
        // adds no "died" entry.
        entity.Initialization(true);
        entity.Die();
        Assert.DoesNotContain("died", events);
    }

    [Fact]
    public void DeadByDamage_is_a_plain_comparison_with_the_health_left()
    {
        entity.Defence.SetValue(DamageType.Instant, 0.9f);
        entity.Health.Setup(30f, 100f);
        // Neither the 0.9 defence nor the doubling of damage enters the answer, and damage equal
        // to the health already counts as deadly.
        Assert.True(entity.DeadByDamage(30f));
        Assert.False(entity.DeadByDamage(29.9f));
    }

    [Fact]
    public void The_shot_offset_is_read_in_the_entity_axes()
    {
        entity.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        entity.NPCShootVectorOffset = new Vector3(0f, 1f, 2f);
        // The setter takes an offset in the entity's own axes and the getter returns it in world
        // axes. After a quarter turn about y, (0, 1, 2) reads back as (2, 1, 0).
        var world = entity.NPCShootVectorOffset;
        Assert.Equal(2f, world.X, 4);
        Assert.Equal(1f, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
    }

    [Fact]
    public void Pickups_heal_only_the_hurt_and_living()
    {
        entity.Health.Setup(90f, 100f);
        Assert.False(entity.OnHealthPickUp(25f));
        // 90 + 25 is capped at the maximum of 100.
        Assert.Equal(100f, entity.Health.Current);
        entity.Die();
        entity.OnHealthPickUp(25f);
        // A pickup leaves a dead entity at 0, so healing cannot bring it back.
        Assert.Equal(0f, entity.Health.Current);
    }
}
