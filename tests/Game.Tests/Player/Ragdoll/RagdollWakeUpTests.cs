/*
 * Follows a knocked-down hero from ragdoll to hand-back. KnockDown hides him and returns the
 * wake-up component, which goes from Ragdolled through BlendToAnim to Animated and, after
 * CurrentReplaceTime, gives the hero back and returns to its pool. The tests step the world to one
 * of these states with RunUntil and check the hero, the ragdoll and the camera entries in the
 * service log. Death ends the sequence early, while he is still lying.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Tests.Ragdoll;

/// <summary>The wake-up: a knocked-down hero settles, gets up from his back or chest, and is handed back alive or dead.</summary>
public class RagdollWakeUpTests
{
    [Theory]
    [InlineData(-1f, true)]   // pushed backwards: lies face up
    [InlineData(1f, false)]   // pushed forwards: lies face down
    public void A_knocked_down_hero_settles_gets_up_by_the_side_he_lies_on_and_is_handed_back(float pushZ, bool onBack)
    {
        using var w = new RagdollRig();
        var hero = w.Hero;
        var wakeUp = w.KnockDown(new Vector3(0, 0, 60f * pushZ));
        var ragdoll = hero.CurrentRagdoll!;
        Assert.False(hero.GameObject.ActiveSelf);
        Assert.Contains("camera follows mixamorig:Spine", w.Services.Log);
        Assert.Contains("camera Ragdoll", w.Services.Log);
        Assert.Same(ragdoll.Transform, wakeUp.RootTransform);
        Assert.Equal(hero.Health.Current, wakeUp.RdStatus!.Health.Current);

        // The first look is a second after the fall; a still body starts to get up at a look.
        Assert.True(w.RunUntil(wakeUp, RagdollState.BlendToAnim, 6f), "the ragdoll never came to rest");
        foreach (var body in RagdollRig.Bodies(ragdoll))
            Assert.True(body.velocity.Length() < 0.3f, $"{body.Name} moves at {body.velocity}");
        var hips = RagdollRig.Bone(ragdoll, HumanBone.Hips);
        Assert.InRange(wakeUp.rdHipPosition.Y, 0f, 0.4f);
        // The front of the hips tells which side he lies on: pointing up means on his back. The
        // get-up parameters checked next have to agree with it, with just one of them set.
        Assert.Equal(onBack, hips.Forward.Y > 0f);
        Assert.Equal(onBack, wakeUp.Anim!.GetBool(RagdollWakeUper.GetUpFromBackParameter));
        Assert.Equal(!onBack, wakeUp.Anim.GetBool(RagdollWakeUper.GetUpFromChestParameter));
        // The time and hip position are taken at the start of the blend, because the checks on its
        // length and on the root's position compare against them.
        float started = Time.GameTime;
        var lyingHips = wakeUp.rdHipPosition;

        // Fully animated 0.55 s after the get-up starts; the root has come under the lying hips, on the ground.
        Assert.True(w.RunUntil(wakeUp, RagdollState.Animated, 1f));
        Assert.InRange(Time.GameTime - started, 0.5f, 0.62f);
        // Both get-up parameters are cleared again once the animation has taken over.
        Assert.False(wakeUp.Anim.GetBool(RagdollWakeUper.GetUpFromBackParameter) || wakeUp.Anim.GetBool(RagdollWakeUper.GetUpFromChestParameter));
        var root = ragdoll.Transform.Position;
        Assert.InRange(root.Y, -0.05f, 0.05f);
        // Only x and z are compared: the hips lie somewhat above the ground, while the root has to
        // be on it.
        Assert.InRange(new Vector2(root.X - lyingHips.X, root.Z - lyingHips.Z).Length(), 0f, 0.6f);
        foreach (var body in RagdollRig.Bodies(ragdoll))
            Assert.True(body.isKinematic, $"{body.Name} is left to physics while the animation drives it");

        // The hand-back follows the get-up's length.
        w.World.Seconds(wakeUp.CurrentReplaceTime + 0.1f);
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.Null(hero.CurrentRagdoll);
        Assert.False(ragdoll.ActiveSelf);
        // He has to reappear where the ragdoll's root stood, upright, or the change from ragdoll
        // to hero would show as a jump.
        Assert.InRange(Vector3.Distance(hero.Transform.Position, root), 0f, 0.01f);
        Assert.Equal(0f, hero.Transform.EulerAngles.X, 2);
        Assert.Equal(0f, hero.Transform.EulerAngles.Z, 2);
        // The last two entries are compared in order: the camera takes the hero as its target
        // before it changes to the default mode.
        Assert.Equal(new[] { "camera follows Hero", "camera Default" }, w.Services.Log.GetRange(w.Services.Log.Count - 2, 2));
        Assert.True(wakeUp.Transform.IsChildOf(w.Pool.Transform), "the wake-up component went back to its pool");
        // The mark on the spine stays behind when the wake-up component leaves for the pool.
        Assert.NotNull(RagdollRig.Bone(ragdoll, HumanBone.Spine).GameObject.GetComponent<RagdollMark>());
    }

    [Fact]
    public void The_camera_returns_to_its_start_mode_only_when_it_has_left_it()
    {
        using var w = new RagdollRig();
        w.Services.IsInStartMode = false;
        var wakeUp = w.KnockDown(new Vector3(0, 0, -60f));
        Assert.True(w.RunUntil(wakeUp, RagdollState.Animated, 7f));
        w.World.Seconds(wakeUp.CurrentReplaceTime + 0.1f);
        // With the camera out of its start mode, one extra entry comes ahead of the usual two, so
        // three are read from the end.
        Assert.Equal(new[] { "camera start mode", "camera follows Hero", "camera Default" }, w.Services.Log.GetRange(w.Services.Log.Count - 3, 3));
    }

    [Fact]
    public void A_wall_touched_before_the_fall_is_forgotten_when_the_hero_gets_up()
    {
        using var w = new RagdollRig();
        var motor = w.Hero.animController!;
        // Sets a wall contact by hand. It has to survive the whole lying phase and be cleared only
        // by the hand-back; kept longer, it would describe a wall he is no longer touching.
        motor.collisionNormal = Vector3.UnitX;
        var wakeUp = w.KnockDown(new Vector3(0, 0, -60f));
        Assert.True(w.RunUntil(wakeUp, RagdollState.Animated, 7f));
        Assert.Equal(Vector3.UnitX, motor.collisionNormal);

        w.World.Seconds(wakeUp.CurrentReplaceTime + 0.1f);

        Assert.True(w.Hero.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, motor.collisionNormal);
        Assert.True(motor.resetNearWalls);
    }

    [Fact]
    public void A_hero_killed_while_lying_is_handed_back_dead_and_his_ragdoll_is_cleared_later()
    {
        using var w = new RagdollRig();
        var hero = w.Hero;
        hero.DestroyTime = 5f;
        var wakeUp = w.KnockDown(new Vector3(0, 0, -60f));
        var ragdoll = hero.CurrentRagdoll!;
        w.World.Seconds(0.5f);
        int raised = 0;
        // Counts the hand-backs announced by the component, to show later that a second call does
        // not raise the event again.
        wakeUp.OnDeInit += () => raised++;

        // Hits on the player's ragdoll reach his health directly and never knock him down again.
        wakeUp.RdStatus!.OnHit(DamageType.Bullet, null, 20f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Equal(hero.Health.Max - 20f, hero.Health.Current);
        Assert.Equal(RagdollState.Ragdolled, wakeUp.CurrentState);

        wakeUp.RdStatus.OnHit(DamageType.Bullet, null, 10000f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.True(hero.IsDead);
        Assert.False(hero.GameObject.ActiveSelf);
        Assert.Contains("booked Hero", w.Services.Log);
        Assert.Contains("camera dead", w.Services.Log);
        // The clear-up time is the moment of death plus the DestroyTime of 5 set above.
        Assert.Equal(Time.GameTime + 5f, hero.DestroyRagdollTime, 3);
        Assert.True(ragdoll.ActiveSelf, "a dead body's ragdoll stays until its clear-up time");
        Assert.Equal(1, raised);
        Assert.True(wakeUp.Transform.IsChildOf(w.Pool.Transform));
        // The component lets go of its owner when it is handed back, and the repeated call below
        // has to cope with that.
        Assert.Null(wakeUp.MainObject);

        // Nothing more happens on a second hand-back.
        wakeUp.DeInitRagdoll(false, true, false, 0);
        Assert.Equal(1, raised);
        Assert.False(hero.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pooled_wake_up_component_serves_again_with_only_the_bones_of_its_new_ragdoll()
    {
        using var w = new RagdollRig();
        var first = w.KnockDown(new Vector3(0, 0, -60f));
        Assert.True(w.RunUntil(first, RagdollState.Animated, 7f));
        w.World.Seconds(first.CurrentReplaceTime + 0.1f);
        Assert.True(w.Hero.GameObject.ActiveSelf);

        var other = w.NewRagdoll();
        w.Services.Ragdoll = other;
        w.World.Steps(3);
        // Counted after the first component has gone back to the pool, so the next knock-down must
        // lower the number by one. The same instance coming back proves reuse.
        int made = w.Pool.VacantCount(RagdollWakeUpTemplate.ObjectName);
        var second = w.KnockDown(new Vector3(0, 0, 60f));
        Assert.Same(other, w.Hero.CurrentRagdoll);
        Assert.Equal(made - 1, w.Pool.VacantCount(RagdollWakeUpTemplate.ObjectName));
        Assert.Same(first, second);
        Assert.NotEmpty(second.BodyParts);
        // Bones left over from the first ragdoll would make the component act on the wrong body,
        // so each part has to belong to the new one.
        foreach (var part in second.BodyParts)
            Assert.True(part.Transform.IsChildOf(other.Transform), $"{part.Transform.Name} is not a bone of the new ragdoll");
        Assert.Equal(RagdollState.Ragdolled, second.CurrentState);
        // A fresh state is not enough: timers or flags left from the first use could still stop
        // the get-up, so the second run goes through to Animated.
        Assert.True(w.RunUntil(second, RagdollState.Animated, 7f), "the second use never got up");
    }
}
