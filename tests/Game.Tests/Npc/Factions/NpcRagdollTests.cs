/*
 * Follows a street NPC from its knock-down to getting up, dying or drowning, with its body
 * replaced by a pooled ragdoll. LyingRig spawns a civilian, swaps it for the ragdoll and hands out
 * the parts the cases act on. Hits and impacts enter through a bone's receiver, which passes them
 * to the ragdoll's status; a death there must reach the NPC's own status and be booked once in the
 * recording services' log. The later cases run the clock to see the corpse return to its pool
 * without leftovers that would affect its next use.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Tests.Npc.Factions;

/// <summary>A knocked-down street NPC's ragdoll: its bones take hits and impacts, it rests and gets up, or dies once, on the NPC.</summary>
public sealed class NpcRagdollTests
{
    /// <summary>
    /// Holds one civilian already lying on the floor. The wake-up component and ragdoll status are
    /// read after the replacement, since they belong to the body that the replacement hands out.
    /// </summary>
    private sealed class LyingRig : IDisposable
    {
        public readonly NpcRig W = new();
        public readonly HumanoidNPC Npc;
        public readonly HumanoidStatusNPC Status;
        public readonly RagdollWakeUper WakeUp;
        public readonly RagdollStatus Ragdoll;

        public LyingRig()
        {
            Npc = W.Spawn(W.Civilian, Vector3.Zero);
            Status = NpcRig.Status(Npc);
            W.World.Steps(3);
            Status.ReplaceOnRagdoll(true);
            WakeUp = Status.CurrentWakeUper!;
            Ragdoll = WakeUp.RdStatus!;
            // Entries from the spawn and the knock-down are dropped, so a case can count what its
            // own actions add.
            W.Services.Log.Clear();
        }

        /// <summary>
        /// Single makes a missing or doubled receiver fail here rather than give a misleading
        /// result later.
        /// </summary>
        public RagdollDamageReciever Bone(string name) => Ragdoll.DamageRecievers.Single(r => r.GameObject.Name == name);

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The head multiplies damage by 10 (4 becomes 40), the other listed bones by 2 (15 becomes
    /// 30).
    /// </summary>
    [Theory]
    [InlineData("head", 4f, 40f)]
    [InlineData("hips", 4f, 8f)]
    [InlineData("shin.L", 15f, 30f)]
    [InlineData("chest", 20f, 40f)]
    public void A_hit_on_a_bone_hurts_the_ragdoll_by_the_bones_factor_and_pushes_the_whole_body_the_struck_bone_most(string bone, float damage, float lost)
    {
        using var r = new LyingRig();
        var reciever = r.Bone(bone);
        var struck = reciever.BodyPartRigidbody!;
        var other = r.Ragdoll.Bones.First(b => !ReferenceEquals(b, struck));
        // The body may already be moving from its fall, so the push is measured as a change in
        // velocity, with no step run between the two readings.
        var (struckBefore, otherBefore) = (struck.velocity, other.velocity);

        reciever.OnHit(DamageType.Bullet, null, damage, struck.position, new Vector3(0f, 0f, 3f), 0f);

        Assert.Equal(100f - lost, r.Ragdoll.Health.Current, 3);
        // The push grows with the raw damage up to 15 and ignores both the bone's factor and the
        // length of the direction vector. Damage 4 gives 0.2 to the other bone and 0.3 to the
        // struck one; damage 20 is capped at 15 and gives 0.75 and 1.125.
        float push = MathF.Min(damage, 15f) / 20f;
        Assert.Equal(push * 1.5f, struck.velocity.Z - struckBefore.Z, 3);
        Assert.Equal(push, other.velocity.Z - otherBefore.Z, 3);
        // The wound stays on the ragdoll's own health; the hidden NPC's status is untouched while
        // the body lives.
        Assert.Equal(100f, r.Status.Health.Current);
    }

    [Fact]
    public void The_main_bones_carry_receivers_while_the_body_lies_and_a_pooled_ragdoll_gets_fresh_ones_at_its_next_knock_down()
    {
        using var r = new LyingRig();
        var names = r.Ragdoll.DamageRecievers.Select(x => x.GameObject.Name).Order().ToArray();
        Assert.Equal(RagdollStatus.SourcedBonesNames.Order().ToArray(), names);
        // Shots find their target on the collider's own object, so each receiver sits where its bone's collider is.
        Assert.All(r.Ragdoll.DamageRecievers, x =>
        {
            Assert.Same(r.Ragdoll, x.RdStatus);
            Assert.NotNull(x.GetComponent<Collider>());
            Assert.NotNull(x.BodyPartRigidbody);
        });
        var ragdoll = r.Status.CurrentRagdoll!;

        Assert.True(r.W.World.Host.RunUntil(() => r.Npc.GameObject.ActiveSelf, 600), "the NPC never got up");
        // After one more step the receivers must be gone from the objects as well as from the
        // list. The search includes inactive objects, so one left on a switched-off body would be
        // found too.
        r.W.World.Steps(1);
        Assert.Empty(r.Ragdoll.DamageRecievers);
        Assert.Empty(ragdoll.GetComponentsInChildren<RagdollDamageReciever>(includeInactive: true));

        r.Npc.Transform.Position = Vector3.Zero;
        r.Status.ReplaceOnRagdoll(true);
        Assert.Same(ragdoll, r.Status.CurrentRagdoll);
        // The same ragdoll object has been handed out again, so receivers surviving from the first
        // fall would push the count above 7.
        Assert.Equal(7, r.Status.CurrentWakeUper!.RdStatus!.DamageRecievers.Count);
        Assert.Equal(7, ragdoll.GetComponentsInChildren<RagdollDamageReciever>().Length);
    }

    /// <summary>
    /// Damage is twice the size of the impact whatever its sign, so 8 and -8 both cost 16, while
    /// 5.9 is too soft to count. Terrain and static geometry stop hurting once the body blends back
    /// to animation; a big dynamic object still does. On the player's side the big dynamic object
    /// is ignored but the small one is not.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.TerrainLayer, RagdollState.Ragdolled, 8f, false, 16f)]
    [InlineData(GameLayers.TerrainLayer, RagdollState.Ragdolled, -8f, false, 16f)]
    [InlineData(GameLayers.TerrainLayer, RagdollState.Ragdolled, 5.9f, false, 0f)]
    [InlineData(GameLayers.TerrainLayer, RagdollState.BlendToAnim, 8f, false, 0f)]
    [InlineData(GameLayers.ComplexStaticLayer, RagdollState.BlendToAnim, 8f, false, 0f)]
    [InlineData(GameLayers.BigDynamicLayer, RagdollState.BlendToAnim, 8f, false, 16f)]
    [InlineData(GameLayers.BigDynamicLayer, RagdollState.Ragdolled, 8f, true, 0f)]
    [InlineData(GameLayers.SmallDynamicLayer, RagdollState.Ragdolled, 8f, true, 16f)]
    public void A_hard_impact_hurts_by_its_size_the_ground_only_while_lying_and_vehicles_never_a_player_ragdoll(int layer, RagdollState state, float impact, bool playerSide, float lost)
    {
        using var r = new LyingRig();
        if (playerSide)
            r.Ragdoll.Faction = Faction.Player;
        r.WakeUp.CurrentState = state;
        var other = new GameObject("Other") { Layer = layer };

        r.Bone("hips").OnImpact(other, impact, Vector3.Zero, new Vector3(0f, 2f, 0f));

        Assert.Equal(100f - lost, r.Ragdoll.Health.Current, 3);
        if (lost > 0f)
        {
            Assert.Equal(DamageType.Collision, r.Ragdoll.LastDamageType);
            Assert.Null(r.Ragdoll.LastHitOwner);
            // The vector passed in had length 2, so this also shows that the stored direction is
            // normalised.
            Assert.Equal(Vector3.UnitY, r.Ragdoll.LastHitVector);
        }
    }

    [Fact]
    public void Impacts_of_the_bodys_own_parts_and_of_a_bone_without_a_status_do_nothing()
    {
        using var r = new LyingRig();
        var head = r.Bone("head");
        // An impact of 20 from a foreign object would do damage; here the other object is the
        // body's own head, so it must be ignored.
        r.Bone("hips").OnImpact(head.GameObject, 20f, Vector3.Zero, Vector3.UnitY);
        Assert.Equal(100f, r.Ragdoll.Health.Current);

        // This receiver was never given a ragdoll status, so both calls have to return without
        // relying on one.
        var loose = new GameObject("Bone").AddComponent<RagdollDamageReciever>();
        loose.OnImpact(new GameObject("Wall"), 20f, Vector3.Zero, Vector3.UnitY);
        loose.OnHit(DamageType.Bullet, null, 50f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.False(loose.IsDead);
    }

    [Fact]
    public void A_ragdoll_that_still_moves_a_second_after_the_fall_is_looked_at_again_a_second_later()
    {
        using var r = new LyingRig();
        var hips = r.Bone("hips").BodyPartRigidbody!;
        var shove = hips.GameObject.AddComponent<Shove>();
        shove.Velocity = new Vector3(2f, 0f, 0f);

        // The first look comes one second after the fall and finds the hips still being shoved, so
        // the body stays down and the next look is due at two seconds.
        r.W.World.Seconds(1.5f);
        Assert.Equal(RagdollState.Ragdolled, r.WakeUp.CurrentState);
        // A zero shove only stops writing the velocity, so the speed already on the hips has to be
        // cleared by hand.
        shove.Velocity = Vector3.Zero;
        hips.velocity = Vector3.Zero;
        // This brings the clock to 1.96 s, just short of the second look; the 0.1 s that follows
        // takes it to 2.06 s, when the resting body starts to get up.
        r.W.World.Seconds(0.46f);
        Assert.Equal(RagdollState.Ragdolled, r.WakeUp.CurrentState);
        r.W.World.Seconds(0.1f);
        Assert.Equal(RagdollState.BlendToAnim, r.WakeUp.CurrentState);
    }

    [Fact]
    public void Killing_the_lying_body_with_a_head_shot_books_one_death_on_the_NPC_with_the_shooter_and_the_ability_as_its_killer()
    {
        using var r = new LyingRig();
        var crimes = new NpcServicesRig().Install();
        var hero = NpcRig.Attacker("Hero", Faction.Player, new Vector3(0f, 0f, -1f));
        var ragdoll = r.Status.CurrentRagdoll!;
        // The ability is set before the shot because the NPC's status takes it over when the
        // ragdoll dies.
        r.Ragdoll.KilledByAbillity = WeaponNameList.SuperKick;
        var head = r.Bone("head");

        // Damage 10 times the head's factor of 10 is exactly the full health of 100, so one shot
        // kills.
        head.OnHit(DamageType.Bullet, hero, 10f, Vector3.Zero, Vector3.UnitZ, 0f);

        Assert.True(r.Ragdoll.IsDead);
        Assert.True(r.Status.IsDead);
        Assert.Single(r.W.Services.Log, e => e.StartsWith("booked"));
        Assert.Contains($"killed {r.Npc.Name} by Hero", r.W.Services.Log);
        Assert.Single(crimes.Log, "crime");
        Assert.Equal(WeaponNameList.SuperKick, r.Status.KilledByAbillity);
        Assert.Same(hero, r.Status.LastHitOwner);

        // Further shots at the corpse change nothing.
        head.OnHit(DamageType.Bullet, hero, 10f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.Single(r.W.Services.Log, e => e.StartsWith("booked"));
        r.W.World.Seconds(Content.Npc.NpcTemplates.RagdollDestroyTime + 0.2f);
        Assert.True(ragdoll.Transform.IsChildOf(r.W.Pool.Transform), "the corpse went back to its pool");
        Assert.Equal(0, r.W.Pool.ItemInUseCount);

        // The shot pushed the corpse after its target let go of it; the target's next body is its own.
        var next = NpcRig.Status(r.W.Spawn(r.W.Gang, new Vector3(5f, 0f, 0f)));
        next.ReplaceOnRagdoll(true);
        Assert.Same(r.Ragdoll, next.CurrentWakeUper!.RdStatus);
        Assert.All(r.Ragdoll.Bones, b => Assert.True(b.Transform.IsChildOf(next.CurrentRagdoll!.Transform)));
    }

    [Fact]
    public void A_ragdoll_whose_NPC_no_longer_exists_dies_by_itself_books_nothing_and_drops_its_receivers()
    {
        using var r = new LyingRig();
        var head = r.Bone("head");
        EngineObject.Destroy(r.Npc.GameObject);
        // The destroyed NPC is gone only after a step; the hit must then find no owner to report
        // to.
        r.W.World.Steps(1);

        head.OnHit(DamageType.Bullet, null, 50f, Vector3.Zero, Vector3.UnitZ, 0f);

        Assert.True(r.Ragdoll.IsDead);
        Assert.Empty(r.Ragdoll.DamageRecievers);
        Assert.DoesNotContain(r.W.Services.Log, e => e.StartsWith("booked"));
    }

    [Fact]
    public void A_lying_body_in_water_drowns_stops_is_booked_once_and_its_corpse_goes_back_to_the_pool()
    {
        using var r = new LyingRig();
        var ragdoll = r.Status.CurrentRagdoll!;
        // The body is set moving first, otherwise the check for zero velocities after drowning
        // would prove nothing.
        r.Ragdoll.ApplyForce(null, new Vector3(0f, 0f, 4f));

        r.Ragdoll.Drowning(2f);
        // The second call reaches a body that is already dead and must not book another death.
        r.Ragdoll.Drowning(2f);

        Assert.True(r.Status.IsDead);
        Assert.Single(r.W.Services.Log, e => e.StartsWith("booked"));
        Assert.All(ragdoll.GetComponentsInChildren<Rigidbody>(), b => Assert.Equal(Vector3.Zero, b.velocity));
        r.W.World.Seconds(Content.Npc.NpcTemplates.RagdollDestroyTime + 0.2f);
        Assert.Equal(0, r.W.Pool.ItemInUseCount);
    }

    [Fact]
    public void An_NPC_knocked_down_into_shallow_water_drowns_as_it_lies_and_is_booked_once()
    {
        using var w = new NpcRig();
        Player.HeroRig.Water("Shallows", new Vector3(0f, 0.6f, 0f), 2f, 20f);
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = NpcRig.Status(npc);
        // A second of standing in the same water shows that lying down, not merely being in it, is
        // what drowns the NPC.
        w.World.Seconds(1f);
        Assert.False(status.IsDead, "standing, its head is above the water");

        status.ReplaceOnRagdoll(true);
        var ragdoll = status.CurrentRagdoll!;
        w.Services.Log.Clear();

        Assert.True(w.World.Host.RunUntil(() => status.IsDead, 150), "the lying NPC never drowned");
        Assert.Single(w.Services.Log, e => e.StartsWith("booked"));
        w.World.Seconds(Content.Npc.NpcTemplates.RagdollDestroyTime + 0.2f);
        Assert.True(ragdoll.Transform.IsChildOf(w.Pool.Transform), "the corpse went back to its pool");
    }

    /// <summary>
    /// The float is tried on a single sphere, without an NPC. It starts at height 1 with the water
    /// line at 3 and has 250 steps to rise to within 0.15 of it.
    /// </summary>
    [Fact]
    public void A_drowned_body_floats_up_to_the_water_line_drifting_no_faster_than_half_a_metre_a_second()
    {
        using var w = new NpcRig();
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0f, 1f, 0f);
        var hips = body.AddComponent<Rigidbody>();
        hips.mass = 12f;
        body.AddComponent<SphereCollider>().radius = 0.15f;
        var drowning = (RagdollDrowning)RagdollDrowning.Factory.AddTo(body, body.Transform, 3f);
        hips.velocity = new Vector3(3f, 0f, -3f);
        hips.angularVelocity = new Vector3(1f, 4f, 1f);

        float peakDrift = 0f;
        for (int i = 0; i < 250; i++)
        {
            w.World.Steps(1);
            // The peak is taken from the first step on, so the starting speed of 3 on each axis
            // must be cut to 0.5 at once rather than slowed gradually. Spin about the vertical
            // axis must be gone just as early.
            peakDrift = MathF.Max(peakDrift, MathF.Max(MathF.Abs(hips.velocity.X), MathF.Abs(hips.velocity.Z)));
            Assert.Equal(0f, hips.angularVelocity.Y, 3);
        }

        Assert.Equal(3f, hips.position.Y, 0.15f);
        Assert.InRange(peakDrift, 0f, 0.5f + 1e-3f);
        drowning.Enabled = false;
        // Disabling resets the set-up flag, so the float does not keep a finished state from its
        // last use.
        Assert.False(drowning.isInit);
    }

    [Fact]
    public void An_NPC_dying_in_water_leaves_a_floating_corpse_that_goes_back_to_its_pool_without_its_float()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var status = NpcRig.Status(npc);
        w.World.Steps(3);

        status.Drowning(2.5f, 100f);

        Assert.True(status.IsDead);
        var drowning = Assert.Single(EngineObject.FindObjectsOfType<RagdollDrowning>());
        Assert.Equal(2.5f, drowning.waterHight);
        // The corpse is looked up now because, once pooled, it hangs under the pool and its root
        // would be a different object.
        var corpse = drowning.Transform.Root.GameObject;
        w.World.Seconds(Content.Npc.NpcTemplates.RagdollDestroyTime + 0.2f);
        Assert.True(corpse.Transform.IsChildOf(w.Pool.Transform), "the corpse went back to its pool");
        Assert.Equal(0, w.Pool.ItemInUseCount);
        w.World.Steps(1);
        Assert.Empty(EngineObject.FindObjectsOfType<RagdollDrowning>(includeInactive: true));
    }

    /// <summary>
    /// Rewrites the velocity at each fixed step so that friction and joints cannot bring the body
    /// to rest; zero switches it off.
    /// </summary>
    private sealed class Shove : Component
    {
        public Vector3 Velocity;

        protected override void FixedUpdate()
        {
            if (Velocity != Vector3.Zero && GameObject.GetComponent<Rigidbody>() is { } body)
                body.velocity = Velocity;
        }
    }
}
