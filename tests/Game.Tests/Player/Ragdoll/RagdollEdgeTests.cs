/*
 * Checks ragdolls in situations where the plain fall and get-up do not apply. RagdollRig supplies
 * the world, the pool and a hero; KnockDown swaps him for a ragdoll and returns the wake-up
 * component, whose state the tests then follow through time. The non-player case builds the same
 * arrangement by hand, taking the ragdoll and the wake-up component from the pool and joining them
 * with Init.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;

namespace Game.Tests.Ragdoll;

/// <summary>The wake-up's harder paths: a ragdoll that never rests, a non-player owner hit while getting up, a get-up over no ground.</summary>
public class RagdollEdgeTests
{
    /// <summary>Keeps a body moving every frame, as a ragdoll caught under something heavy would.</summary>
    private sealed class Jiggle : Component
    {
        public Rigidbody? Body;
        private float sign = 1f;

        protected override void Update()
        {
            if (Body != null)
            {
                // The direction flips each frame, so the bone keeps a speed of 1.5 without
                // travelling far. That denies the ragdoll rest but leaves it where it fell.
                sign = -sign;
                Body.velocity = new Vector3(0, 0, 1.5f * sign);
            }
        }
    }

    [Fact]
    public void A_player_who_never_comes_to_rest_is_freed_after_eight_seconds_with_pushes_and_damage()
    {
        using var w = new RagdollRig();
        var heavy = HeroRig.Block("Car", new Vector3(3f, 0, 0), new Vector3(1.5f, 1f, 3f), 1.01f, GameLayers.BigDynamicLayer);
        var carBody = heavy.AddComponent<Rigidbody>();
        carBody.mass = 50f;
        var wakeUp = w.KnockDown(new Vector3(0, 0, -60f));
        var ragdoll = w.Hero.CurrentRagdoll!;
        ragdoll.AddComponent<Jiggle>().Body = RagdollRig.Bone(ragdoll, HumanBone.LeftLowerLeg).GameObject.GetComponent<Rigidbody>();
        float health = w.Hero.Health.Current;

        // Ends half a second before the 8-second limit, so there must be no damage and no push
        // yet.
        w.World.Seconds(7.5f);
        Assert.Equal(RagdollState.Ragdolled, wakeUp.CurrentState);
        Assert.Equal(health, w.Hero.Health.Current);
        Assert.True(carBody.velocity.Length() < 0.1f);

        // Once a second past the 8 s (the look at 8 s itself sits on the edge): a push and a 10-point blow to his health.
        w.World.Seconds(2f);
        float lost = health - w.Hero.Health.Current;
        // At 9.5 seconds the blow at 9 has landed, and the one at 8 may or may not have, so one or
        // two blows are both accepted.
        Assert.Contains(lost, new[] { RagdollWakeUper.PeriodicDamage, 2 * RagdollWakeUper.PeriodicDamage });
        Assert.True(carBody.velocity.Length() > 0.1f, "the heavy object was not pushed away");
        w.World.Seconds(2f);
        // The span from 9.5 to 11.5 seconds holds the blows at 10 and 11, exactly two, so this
        // check needs no leeway.
        Assert.Equal(lost + (2 * RagdollWakeUper.PeriodicDamage), health - w.Hero.Health.Current);
        // The pushes and blows do not get him up by themselves: while the leg keeps moving he
        // remains ragdolled.
        Assert.Equal(RagdollState.Ragdolled, wakeUp.CurrentState);
    }

    [Fact]
    public void A_non_player_owner_hit_during_the_get_up_is_knocked_down_again_and_then_handed_back_to_its_pool()
    {
        using var w = new RagdollRig();
        var npc = new GameObject("Npc");
        npc.AddComponent<HitEntity>().Health.Setup(80f, 100f);
        // The owner is switched off while its ragdoll stands in for it; the hand-back has to
        // switch it on again.
        npc.SetActive(false);
        var template = RagdollBuilder.Build("NpcRagdoll");
        var ragdoll = w.Pool.GetFromPool(template, new Vector3(5f, 0, 0), Quaternion.Identity);
        var wakeUp = w.Pool.GetFromPool<RagdollWakeUper>(w.Hero.RagdollWakeUper!);
        wakeUp.Transform.SetParent(RagdollRig.Bone(ragdoll, HumanBone.Spine), false);
        wakeUp.Init(npc, 100f, 80f, new Defence(), Faction.NoneFaction);
        Assert.False(wakeUp.IsPlayer());

        Assert.True(w.RunUntil(wakeUp, RagdollState.Animated, 6f));
        // The hit lands after the blend, when animation drives the body. It must return control to
        // physics at once: animator off and bodies no longer kinematic, or the ragdoll could not
        // fall again.
        wakeUp.RdStatus!.OnHit(DamageType.MeleeHit, null, 5f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Equal(RagdollState.Ragdolled, wakeUp.CurrentState);
        Assert.False(wakeUp.Anim!.Enabled);
        Assert.False(RagdollRig.Bodies(ragdoll)[0].isKinematic);

        Assert.True(w.RunUntil(wakeUp, RagdollState.Animated, 6f));
        w.World.Seconds(wakeUp.CurrentReplaceTime + 0.1f);
        Assert.True(npc.ActiveSelf);
        // The owner started at 80, and the hit of 5 costs 10, so the health kept by the ragdoll
        // has to be carried back to the owner.
        Assert.Equal(70f, npc.GetComponent<HitEntity>()!.Health.Current);
        Assert.True(ragdoll.Transform.IsChildOf(w.Pool.Transform), "the NPC's ragdoll went back to its pool");
        Assert.Null(ragdoll.GetComponent<Animator>()!.Controller);
    }

    [Fact]
    public void Getting_up_where_the_ground_ray_finds_nothing_keeps_the_body_at_its_height()
    {
        // The floor is on a layer the ground ray does not look at.
        using var w = new RagdollRig(floorLayer: 20);
        var wakeUp = w.KnockDown(new Vector3(0, 0, -60f));
        Assert.True(w.RunUntil(wakeUp, RagdollState.Animated, 7f));
        w.World.Seconds(wakeUp.CurrentReplaceTime + 0.1f);
        Assert.True(w.Hero.GameObject.ActiveSelf);
        // With no ground found, his height has to come from the body itself; the range allows for
        // half a metre around the floor at zero.
        Assert.InRange(w.Hero.Transform.Position.Y, -0.5f, 0.5f);
    }

    [Fact]
    public void The_heros_ragdoll_is_armed_by_bone_role_its_head_counts_five_times_and_vehicles_do_not_hurt_it()
    {
        using var w = new RagdollRig();
        var wakeUp = w.KnockDown(Vector3.Zero);
        var status = wakeUp.RdStatus!;
        Assert.Equal(RagdollStatus.SourcedBonesNames.Length, status.DamageRecievers.Count);
        var head = RagdollRig.Bone(wakeUp.RootTransform!.GameObject, HumanBone.Head).GameObject.GetComponent<RagdollDamageReciever>()!;
        float before = w.Hero.Health.Current;

        // The same health before and after shows that an impact from the layer used for vehicles
        // is ignored, even at 20.
        head.OnImpact(new GameObject("Car") { Layer = GameLayers.BigDynamicLayer }, 20f, Vector3.Zero, Vector3.UnitY);
        Assert.Equal(before, w.Hero.Health.Current);

        // A hit of 2 on the head is multiplied by five, giving 10, and the hero loses the same 10.
        head.OnHit(DamageType.Bullet, null, 2f, Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.Equal(10f, status.LastDamage, 3);
        Assert.Equal(before - 10f, w.Hero.Health.Current, 3);
    }
}
