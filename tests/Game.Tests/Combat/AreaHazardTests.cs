/*
 * Exercises areas and planes that damage entities over time, in the headless physics world of a
 * BlastRig. Helpers build each object inactive, set its values and only then enable it; the tests
 * then advance fixed steps and compare health, lists and states. An endless area starts by itself
 * when enabled, while a timed one waits for Activate. Most expected losses are multiples of twice
 * the damage dealt, because an entity's health pays double. Entities are placed and stepped before
 * the area appears, so that it meets bodies the physics already holds.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Effects;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.Combat;

/// <summary>The area hazards: timed areas, damage by period while inside, growth, damaging colliders and the death plane.</summary>
public sealed class AreaHazardTests : IDisposable
{
    private readonly BlastRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Converts seconds to 0.02 s steps. Rounding matters, because a float quotient just under a
    /// whole number would lose a step if it were only cut off: 0.06 s must give 3 steps.
    /// </summary>
    private void Seconds(float s) => rig.Steps((int)MathF.Round(s / 0.02f));

    /// <summary>A damage area of radius 2 at the origin, active for <paramref name="duration"/> (endless below 0.001).</summary>
    private static T Area<T>(float duration = 0f, Action<T>? tune = null) where T : EffectArea, new()
    {
        var go = new GameObject(typeof(T).Name) { Layer = GameLayers.CharacterLayer };
        // Enabling the object starts an endless area at once, so the collider, the duration and
        // the tuned values must be in place before that. Tuning afterwards would let it start with
        // its defaults.
        go.SetActive(false);
        go.AddComponent<SphereCollider>().radius = 2f;
        var area = go.AddComponent<T>();
        area.EffectDuration = duration;
        tune?.Invoke(area);
        go.SetActive(true);
        return area;
    }

    /// <summary>A walker: an entity of 10000 health on a kinematic body at <paramref name="at"/>.</summary>
    private static HitEntity Walker(string name, Vector3 at, Faction faction = Faction.NoneFaction)
    {
        var go = new GameObject(name) { Layer = GameLayers.CharacterLayer };
        go.SetActive(false);
        go.Transform.Position = at;
        // A kinematic body neither falls nor gets pushed, so a walker stays where the test puts it
        // until MovePosition is called.
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.6f);
        var entity = go.AddComponent<HitEntity>();
        entity.Faction = faction;
        entity.Health.Setup(10000f, 10000f);
        entity.Initialization(false);
        go.SetActive(true);
        return entity;
    }

    /// <summary>
    /// Counts from the 10000 that Walker sets up, so it is only meaningful for entities that began
    /// with that much health.
    /// </summary>
    private static float Lost(HitEntity e) => 10000f - e.Health.Current;

    [Fact]
    public void A_timed_area_deactivates_at_the_first_step_at_or_after_its_time_and_empties_its_lists()
    {
        var inside = Walker("Inside", new Vector3(0f, 0f, 1f));
        Seconds(0.1f);
        var area = Area<DamageOverTimeArea>(3f);
        Assert.False(area.IsActive);
        area.Activate();
        float t0 = Time.GameTime;
        // No step runs between Activate and this check, so the area must gather what is already
        // inside it during the call itself.
        Assert.Same(inside, Assert.Single(area.AffectedHitEntities));
        // 2.95 s stops just short of the 3 s limit and the next 0.1 s crosses it, which pins the
        // end to within a few steps.
        Seconds(2.95f);
        Assert.True(area.IsActive);
        Seconds(0.1f);
        Assert.False(area.IsActive);
        Assert.Empty(area.AffectedColliders);
        Assert.Empty(area.AffectedHitEntities);
        Assert.InRange(Time.GameTime - t0, 3f, 3.1f);
    }

    [Fact]
    public void A_damage_area_hurts_what_is_inside_on_its_period_only_while_it_stays_inside()
    {
        var stays = Walker("Stays", new Vector3(0f, 0f, 1f));
        var passes = Walker("Passes", new Vector3(6f, 0f, 0f));
        var outside = Walker("Outside", new Vector3(-6f, 0f, 0f));
        Seconds(0.1f);
        var area = Area<DamageOverTimeArea>(0f, a => a.DamageType = DamageType.Energy);
        // The endless area is already running; this call gives it an owner, who is later reported
        // as the source of the hits. The owner stands 6 m out, beyond the 2 m radius, and so must
        // lose nothing.
        area.Activate(outside);
        Seconds(0.06f);
        // The first tick comes at the first step; the rule takes twice the damage from health.
        Assert.Equal(200f, Lost(stays));
        Assert.Same(outside, stays.LastHitOwner);

        // The walker enters after the first tick, so it misses that one and can only be hurt by
        // later ticks.
        passes.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 0f, -1f));
        Seconds(2.5f);
        // The counts fit one tick a second at 200 each: three by 2.56 s make 600, and six by 5.56
        // s make the 1200 checked below.
        Assert.Equal(600f, Lost(stays));
        Assert.InRange(Lost(passes), 200f, 400f);
        // Kept so that the check after the walker has left can demand exactly no further loss,
        // whichever number of ticks it caught inside.
        float whileInside = Lost(passes);

        passes.GetComponent<Rigidbody>()!.MovePosition(new Vector3(6f, 0f, 0f));
        Seconds(3f);
        Assert.Equal(whileInside, Lost(passes));
        Assert.Equal(1200f, Lost(stays));
        Assert.Equal(0f, Lost(outside));
    }

    [Fact]
    public void An_entity_is_hurt_once_per_tick_however_many_of_its_colliders_are_inside_and_a_body_part_counts_as_its_owner()
    {
        var owner = Walker("Owner", new Vector3(8f, 0f, 0f));
        // Gives the owner a second collider. With the arm below, three colliders inside the area
        // lead to one entity, which must still be listed and hurt once.
        owner.GameObject.AddComponent<SphereCollider>().radius = 0.3f;
        owner.Transform.Position = new Vector3(0f, 0f, 0.5f);
        var partGo = new GameObject("Arm") { Layer = GameLayers.CharacterLayer };
        partGo.Transform.Position = new Vector3(0.8f, 0.5f, 0f);
        partGo.AddComponent<BoxCollider>().size = new Vector3(0.3f);
        partGo.AddComponent<BodyPartDamageReciever>().RerouteEntity = owner;
        Seconds(0.1f);

        var area = Area<DamageOverTimeArea>();
        Assert.Same(owner, Assert.Single(area.AffectedHitEntities));
        Seconds(0.06f);
        Assert.Equal(200f, Lost(owner));

        // Passing true takes the entity off the list. Handing over the arm removes its owner, so
        // leaving follows the same rerouting as entering, and one call is enough despite the other
        // colliders.
        area.UpdateAffectedHitEntities(partGo.GetComponent<HitEntity>(), true);
        Assert.Empty(area.AffectedHitEntities);
    }

    [Fact]
    public void The_dead_leave_the_list_after_the_tick_that_killed_them()
    {
        var weak = Walker("Weak", new Vector3(0f, 0f, 1f));
        // 150 is less than the 200 a single tick takes, so the first tick kills.
        weak.Health.Setup(150f, 10000f);
        Seconds(0.1f);
        var area = Area<DamageOverTimeArea>();
        Seconds(0.06f);
        Assert.True(weak.IsDead);
        Assert.Empty(area.AffectedHitEntities);
    }

    [Fact]
    public void A_growing_area_grows_its_sphere_from_the_least_radius_and_stops_just_past_the_largest()
    {
        var area = Area<EffectGrowingArea>(0f, a =>
        {
            a.MinRadius = 1f;
            a.MaxRadius = 5f;
            a.GrowPerSecond = 2f;
        });
        var sphere = area.GetComponent<SphereCollider>()!;
        // Read before any step has run: the sphere must take the least radius on enabling, not the
        // 2 m the helper gave it.
        Assert.Equal(1f, sphere.radius);
        Seconds(1f);
        // 1 m plus 2 m a second for one second makes 3 m; the tolerance covers one step of growth,
        // 0.04 m.
        Assert.Equal(3f, sphere.radius, 0.05f);
        Seconds(3f);
        // The largest radius is reached after 2 s of growth. The check allows one step beyond it,
        // 2 × 0.02 = 0.04 m, because growth stops only once the limit is reached or passed.
        Assert.InRange(sphere.radius, 5f, 5.041f);
        Assert.Equal(sphere.radius, area.CurrentRadius);
    }

    [Fact]
    public void An_endless_area_follows_its_object_s_enabled_state()
    {
        var area = Area<EffectArea>();
        Assert.True(area.IsActive);
        area.GameObject.SetActive(false);
        Assert.False(area.IsActive);
        area.GameObject.SetActive(true);
        Assert.True(area.IsActive);
    }

    [Fact]
    public void A_pooled_fire_patch_burns_for_its_owner_as_a_projectile_leaves_it_and_burns_again_when_taken_anew()
    {
        var template = Game.Content.Combat.Hazards.FireArea(rig.Templates.Transform, duration: 1.5f);
        var owner = Walker("Owner", new Vector3(20f, 0f, 0f));
        var victim = Walker("Victim", new Vector3(0f, 0f, 10.5f));
        Seconds(0.1f);
        for (int round = 1; round <= 2; round++)
        {
            // The victim is shared by both rounds and keeps its earlier burns, so each round
            // measures from its own starting loss.
            float before = Lost(victim);
            var go = rig.Pools.GetFromPool(template.GameObject, new Vector3(0f, 0f, 10f), Quaternion.Identity);
            var area = go.GetComponent<IEffectArea>()!;
            area.Activate(owner);
            Seconds(1f);
            Assert.Same(owner, victim.LastHitOwner);
            // Ticks at its first step and half a second later, each taking twice the damage; a third at 1 s.
            Assert.Equal(2 * 2f * Game.Content.Combat.Hazards.FireDamage, Lost(victim) - before);
            Seconds(1f);
            // Out after its 1.5 s: no more burns.
            Assert.False(((EffectArea)area).IsActive);
            Assert.Equal(3 * 2f * Game.Content.Combat.Hazards.FireDamage, Lost(victim) - before);
            Seconds(1f);
            Assert.Equal(3 * 2f * Game.Content.Combat.Hazards.FireDamage, Lost(victim) - before);
            // The patch must go back before the second round, or that round could not take the
            // same one and would not show that a used patch starts afresh.
            rig.Pools.ReturnToPool(go);
            rig.Host.RunFrame();
        }
    }

    private static DeadPlane Plane(Vector3 offset, float damage)
    {
        var go = new GameObject("DeadPlane") { Layer = GameLayers.ComplexStaticLayer };
        // The plane is enabled only after its offset, damage and speeds are set. Its body is
        // kinematic, so it moves by its own state machine and not by gravity or contacts.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 0.2f, 4f);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var plane = go.AddComponent<DeadPlane>();
        plane.Immortal = true;
        plane.m_ActivateOffset = offset;
        plane.m_PlayerDamage = plane.m_OtherDamage = damage;
        plane.ActivateSpeed = SpeedCurve.Constant(3f);
        plane.DeactivateSpeed = SpeedCurve.Constant(3f);
        go.SetActive(true);
        return plane;
    }

    [Fact]
    public void A_dead_plane_rises_its_offset_then_starts_back_at_the_next_step_and_a_call_while_it_moves_is_ignored()
    {
        var plane = Plane(new Vector3(0f, 3f, 0f), 0f);
        Seconds(0.1f);
        plane.Activate(plane.GameObject);
        Seconds(0.5f);
        Assert.Equal(DeadPlane.ActiveState.ActiveProcess, plane.State);
        // Called on purpose in mid-rise. The end height of -0.5 + 3 = 2.5 shows that this second
        // call added no further offset.
        plane.Activate(plane.GameObject);
        Assert.True(rig.Host.RunUntil(() => plane.State == DeadPlane.ActiveState.Activate, 200));
        Assert.Equal(2.5f, plane.GetComponent<Rigidbody>()!.position.Y, 0.01f);
        // The raised state lasts a single step, so the test catches it with RunUntil and then
        // advances exactly one step to see the return begin.
        rig.Steps(1);
        Assert.Equal(DeadPlane.ActiveState.DeactiveProcess, plane.State);
        Assert.True(rig.Host.RunUntil(() => plane.State == DeadPlane.ActiveState.Deactivate, 200));
        Assert.Equal(-0.5f, plane.GetComponent<Rigidbody>()!.position.Y, 0.01f);
    }

    [Fact]
    public void A_body_touching_a_damage_collider_is_hurt_every_step_and_a_death_plane_kills()
    {
        var plane = Plane(new Vector3(0f, 3f, 0f), 10f);
        var go = new GameObject("Crate") { Layer = GameLayers.CharacterLayer };
        // The crate's underside is at -0.2 and the plane's top at -0.4, so it falls 0.2 m before
        // the first contact.
        go.Transform.Position = new Vector3(0f, 0.1f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
        go.AddComponent<Rigidbody>().mass = 10f;
        var victim = go.AddComponent<HitEntity>();
        victim.Health.Setup(10000f, 10000f);
        Seconds(0.5f);
        // Taken after the landing, so the measured second holds steady contact only. The tolerance
        // of 40 below allows for two steps of touch more or fewer.
        float settled = victim.Health.Current;
        Assert.True(settled < 10000f);
        Seconds(1f);
        // 50 steps of touch at twice 10 each.
        Assert.Equal(1000f, settled - victim.Health.Current, 40f);
        Assert.Same(plane, victim.LastHitOwner);
        Assert.Equal(DamageType.Collision, victim.LastDamageType);

        // The crate is a plain HitEntity, so raising this value alone must be enough to kill it;
        // the plane then rises into it.
        plane.m_OtherDamage = 1e6f;
        plane.Activate(plane.GameObject);
        Seconds(0.5f);
        Assert.True(victim.IsDead);
    }
}
