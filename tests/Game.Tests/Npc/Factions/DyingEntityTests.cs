/*
 * Kills or strikes entities assembled in code and reads what is left: ragdoll, blast, recorded
 * damage and credited owner. Every test runs in an arena without a wall and with a pool manager
 * present. Entities get their settings first and are initialised afterwards, since initialising
 * starts their health from the configured maximum. Most results are read straight after the blow,
 * without running a frame; only the thrown ball and the ragdoll's return need simulated time.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Game.AttackSystem;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Content.Npc;
using Game.Entity;
using Game.GlobalComponent;
using Game.Tests.Npc.Arena;

namespace Game.Tests.Npc.Factions;

/// <summary>Entities that die into a ragdoll or a blast, and hits booked on an entity.</summary>
public sealed class DyingEntityTests : IDisposable
{
    private readonly ArenaRig rig = new(wall: false);
    /// <summary>
    /// Initialisers run in textual order, so the rig exists before this object is created.
    /// </summary>
    private readonly PoolManager pool = new GameObject("Pools").AddComponent<PoolManager>();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds a character that can fall. Its root is switched off while the component is added and
    /// filled, so nothing wakes with half its fields set; Init and one frame follow once it is
    /// active. Callers that change Health.Max afterwards must call Init again.
    /// </summary>
    private RagdollableHitEntity Ragdollable(Vector3 at)
    {
        var body = ArenaNpcBody.Build("Grunt", at, 0f, NpcLook.Gang);
        body.Root.SetActive(false);
        var entity = body.Root.AddComponent<RagdollableHitEntity>();
        entity.m_RootModel = body.Root.Transform.Find("Model")!.GameObject;
        var ragdoll = Game.Character.CharacterController.RagdollBuilder.Build("GruntRagdoll", ArenaNpcBody.Height, ArenaNpcBody.Mass, BoneNaming.Metarig);
        // Serves as a template only, so it must not stand in the scene itself.
        ragdoll.SetActive(false);
        entity.m_Ragdoll = ragdoll;
        entity.m_RagdollDestroyTime = 1f;
        entity.Health.Max = 20f;
        body.Root.SetActive(true);
        entity.Init();
        rig.Host.RunFrame();
        return entity;
    }

    [Fact]
    public void A_killing_shot_leaves_a_marked_death_ragdoll_moving_with_the_capped_blow_that_goes_back_later()
    {
        var entity = Ragdollable(new Vector3(2f, 0f, 0f));
        // A hit of 50 on 20 health is recorded as 30, and the ragdoll sets off at 6 along the
        // hit's X direction. Both are read before any frame runs.
        entity.OnHit(DamageType.Bullet, null, 50f, entity.Transform.Position, Vector3.UnitX, 1f);

        Assert.True(entity.IsDead);
        Assert.Equal(30f, entity.LastDamage);
        Assert.Equal(new Vector3(6f, 0f, 0f), entity.RagdollStartVelocity);
        var ragdoll = entity.CurrentRagdoll;
        Assert.NotNull(ragdoll);
        Assert.True(ragdoll.ActiveSelf);
        // Body and ragdoll swap: the living object goes off as the ragdoll comes on in its place.
        Assert.False(entity.GameObject.ActiveSelf);
        Assert.NotNull(entity.GetRagdollHips()!.GameObject.GetComponent<RagdollMark>());
        Assert.Equal(2f, ragdoll.Transform.Position.X, 1);

        // Just past the 1 s set in m_RagdollDestroyTime. The ragdoll is then switched off rather
        // than destroyed, so the reference can still be read.
        rig.Seconds(1.2f);
        Assert.False(ragdoll.ActiveSelf);
    }

    [Theory]
    // impact along the normal, big dynamic, from behind -> blow
    [InlineData(4f, true, true, 24f)]
    [InlineData(4f, true, false, 12f)]
    [InlineData(-6f, false, false, 6f)]
    [InlineData(9.9f, false, false, 9.9f)]
    public void A_contact_blow_counts_its_size_times_big_body_and_back_factors(float impact, bool bigDynamic, bool fromBehind, float expected)
    {
        var forward = Vector3.UnitZ;
        // From behind, the impact runs along the entity's forward axis; otherwise it comes in
        // across it. So 4 becomes 4 × 3 × 2 = 24 for a big body from behind and 12 from the side,
        // while -6 counts by its size as 6.
        var relative = fromBehind ? new Vector3(0f, 0f, impact) : new Vector3(impact, 0f, 0f);
        var normal = fromBehind ? Vector3.UnitZ : Vector3.UnitX;
        Assert.Equal(expected, RagdollableHitEntity.CollisionStrength(relative, normal, forward, bigDynamic), 3);
        // Pins the knock-down threshold between two samples: 9.9 must stay below it and 12 must
        // reach it.
        Assert.Equal(expected >= 10f, expected >= RagdollableHitEntity.OnCollisionKnockingTreshold);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hard_contact_hurts_the_entity_and_knocks_it_down_able_to_get_up_unless_it_may_not_fall(bool ragdollable)
    {
        var entity = Ragdollable(new Vector3(0f, 0f, 0f));
        // Enough health to survive the ball. Init runs again to refill: with 20 left from the
        // helper, the loop's health condition would hold before any contact.
        entity.Health.Max = 500f;
        entity.Init();
        // Needed for the getting-up part: CurrentWakeUper is expected once the entity has gone
        // down.
        entity.RagdollWakeUper = Game.Character.CharacterController.RagdollWakeUpTemplate.Build();
        entity.Ragdollable = ragdollable;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 1f, -1.5f);
        ball.AddComponent<Engine.Physics.SphereCollider>().radius = 0.2f;
        var body = ball.AddComponent<Engine.Physics.Rigidbody>();
        // Without gravity the ball keeps its height of 1 m and meets the body instead of the
        // ground.
        body.useGravity = false;
        body.mass = 50f;
        body.velocity = new Vector3(0f, 0f, 12f);
        // Stops at the first sign of contact, either lost health or the body switched off for its
        // ragdoll; the limit of 40 ends the wait if the ball misses.
        rig.Host.RunUntil(() => entity.Health.Current < 500f || !entity.GameObject.ActiveSelf, 40);

        Assert.True(entity.Health.Current < 500f);
        Assert.Equal(DamageType.Collision, entity.LastDamageType);
        Assert.False(entity.IsDead);
        // Damage lands in both cases; only the fall, and with it the ragdoll and its wake-up,
        // depends on Ragdollable.
        Assert.Equal(ragdollable, entity.CurrentRagdoll is not null);
        Assert.Equal(ragdollable, entity.CurrentWakeUper is not null);
    }

    [Fact]
    public void A_blast_dying_entity_sets_off_its_blast_at_its_offset_and_goes_back()
    {
        var go = new GameObject("Bomber");
        go.Transform.Position = new Vector3(3f, 0f, 0f);
        var entity = go.AddComponent<EffectDyingHitEntity>();
        entity.m_DeadEffectPrefab = Blasts.Template(null!, "DeathBlast", 10f, 3f, 5f, null);
        entity.m_Offset = new Vector3(0f, 1f, 0f);
        entity.Health.Max = 10f;
        entity.Init();
        var killer = new GameObject("Killer").AddComponent<HitEntity>();
        // Within the blast's 3 m of the offset point, though 3.2 m from the bomber's feet.
        var victimObject = new GameObject("Victim") { Layer = GameLayers.CharacterLayer };
        victimObject.Transform.Position = new Vector3(3f, 3.2f, 0f);
        victimObject.AddComponent<Engine.Physics.SphereCollider>().radius = 0.3f;
        var victim = victimObject.AddComponent<HitEntity>();
        victim.Health.Max = 100f;
        victim.Initialization();
        rig.Host.RunFrame();

        // The blast works within this call, as no frame follows. The killer passed in is credited
        // with the blast's victims, not the bomber.
        entity.Die(killer);

        Assert.NotNull(entity.DeadEffect);
        Assert.True(victim.Health.Current < 100f);
        Assert.Same(killer, victim.LastHitOwner);
        Assert.False(go.ActiveSelf);
    }

    /// <summary>
    /// Attacker with no modifiers that never declines, so a refusal in the test can only come from
    /// the receiver. It is a component so that the hit can be traced to the HitEntity on the same
    /// object.
    /// </summary>
    private sealed class Source : Component, IAttackSource
    {
        public bool CanAttack(IAttackReceiver receiver) => true;

        public float Damage => 4f;

        public IEnumerable<AttackModifier> Modifiers => [];

        public void ResultHandler(Attack attack, AttackResult result) { }
    }

    [Fact]
    public void A_booked_hit_lands_as_a_credited_blow_and_a_dead_entity_answers_miss()
    {
        var target = new GameObject("Target");
        var entity = target.AddComponent<HitEntity>();
        entity.Health.Max = 10f;
        entity.Initialization();
        var receiver = target.AddComponent<AttackableHitEntity>();
        var attackerObject = new GameObject("Attacker");
        var attackerEntity = attackerObject.AddComponent<HitEntity>();
        var source = attackerObject.AddComponent<Source>();

        // Amounts come from the attack itself, not from the source's Damage of 4: 2 of 10 health
        // answers Damage, and 100 then answers Death.
        Assert.Equal(AttackResult.Damage, receiver.ProcessDamage(new Attack(2f, receiver, source, null)));
        Assert.Same(attackerEntity, entity.LastHitOwner);
        Assert.Equal(DamageType.MeleeHit, entity.LastDamageType);
        Assert.Equal(AttackResult.Death, receiver.ProcessDamage(new Attack(100f, receiver, source, null)));
        // Stored rather than assumed to be 0, because the point is only that a blow on the dead
        // changes nothing.
        float left = entity.Health.Current;
        Assert.Equal(AttackResult.Miss, receiver.ProcessDamage(new Attack(5f, receiver, source, null)));
        Assert.Equal(left, entity.Health.Current);
        Assert.False(receiver.CanBeAttaked(source));
    }
}
