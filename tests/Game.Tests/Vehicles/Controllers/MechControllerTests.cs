/*
 * Drives a pooled mech with sticks and buttons and checks walking, turning, shooting and the
 * clean-up after the driver leaves. Driven sets up the sound manager, hands out the mech and waits
 * until it has stood up, so tests start from a mech that answers its input. Expected speeds and
 * times come from MechFigure, so the checks follow the animation clips if those are retimed. The
 * last test stands apart: it needs no rig and checks how a dadura's rotation is worked out from
 * the ground normal.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Mech;
using Game.Tests.Combat;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

public sealed class MechControllerTests
{
    // Stands up, then the stick and buttons are the test's.
    private static (DrivableMech Mech, MechController Controller) Driven(HeavyRig rig)
    {
        var sounds = new GameObject("PointSounds");
        // Kept inactive until pointSound is assigned, so the manager does not come to life without
        // its template.
        sounds.SetActive(false);
        var template = new GameObject("PointSound");
        template.SetActive(false);
        template.AddComponent<Engine.Audio.AudioSource>();
        sounds.AddComponent<PointSoundManager>().pointSound = template;
        sounds.SetActive(true);
        var mech = rig.Drive(KindModels.Mech(MechTemplates.Controller(), null, MechTemplates.Gun()), new Vector3(0f, 0.05f, 0f));
        // Covers the stand-up clip plus half a second; input given earlier would meet a mech that
        // is still rising.
        rig.Seconds(MechFigure.StandTime + 0.5f);
        return (mech, (MechController)mech.Controller!);
    }

    /// <summary>
    /// Signed heading around zero, so a slight turn to the left reads as -1 and not 359.
    /// </summary>
    private static float Yaw(DrivableMech mech) => MathUtil.DeltaAngle(0f, Rotation.ToEuler(mech.Transform.Rotation).Y);

    [Fact]
    public void Full_stick_walks_it_ahead_at_the_walk_clips_speed()
    {
        using var rig = new HeavyRig();
        var (mech, _) = Driven(rig);
        Assert.Equal(MechFigure.LocomotionState, mech.GetComponentInChildren<Engine.Animation.Animator>()!.GetCurrentStateName(0));
        HeavyRig.Axis(MechController.ForwardAxisName, 1f);
        // The first second lets the walk get up to speed and is left out of the measurement; the
        // next two are averaged by the division by 2.
        rig.Seconds(1f);
        var start = mech.Transform.Position;
        rig.Seconds(2f);
        var moved = mech.Transform.Position - start;
        Assert.InRange(moved.Z / 2f, MechFigure.WalkSpeed * 0.85f, MechFigure.WalkSpeed * 1.1f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.2f);
        Assert.InRange(Yaw(mech), -2f, 2f);

        // Let go: it stops where it is.
        HeavyRig.Axis(MechController.ForwardAxisName, 0f);
        rig.Seconds(1f);
        var stopped = mech.Transform.Position;
        rig.Seconds(1f);
        Assert.InRange(Vector3.Distance(stopped, mech.Transform.Position), 0f, 0.05f);
    }

    [Theory]
    [InlineData(MechController.TurnRightName, 0f, 90f)]
    [InlineData(MechController.TurnLeftName, 0f, -90f)]
    [InlineData(null, -0.95f, 180f)]
    public void A_turn_button_or_a_hard_pull_back_turns_it_once_by_its_clip(string? button, float pull, float turned)
    {
        // The two button rows leave the stick at 0 and the last row uses the stick alone, so each
        // way of asking for a turn is tried by itself.
        using var rig = new HeavyRig();
        var (mech, _) = Driven(rig);
        if (button != null)
            VirtualInput.SetButtonDown(button);
        HeavyRig.Axis(MechController.ForwardAxisName, pull);
        // Held past the clip: one turn only.
        rig.Seconds(MechFigure.HalfTurnTime * 2f);
        // DeltaAngle takes the short way round, so a half turn that ends at -179 is 1 degree from
        // 180, not 359.
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(Yaw(mech), turned)), 0f, 4f);
        if (button != null)
            VirtualInput.SetButtonUp(button);
        // Letting go must not start another turn or swing the mech back, so the heading is checked
        // again.
        HeavyRig.Axis(MechController.ForwardAxisName, 0f);
        rig.Seconds(0.5f);
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(Yaw(mech), turned)), 0f, 4f);

        // Out and in again, it stands up on the heading it was left on.
        mech.GetOut();
        // Waits until the delayed animator switch-off has happened, so that getting in again
        // starts from a mech that is fully off.
        rig.Seconds(MechAnimationController.DisableAnimatorDelay + 0.5f);
        mech.Drive(rig.Driver);
        rig.Seconds(MechFigure.StandTime);
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(Yaw(mech), turned)), 0f, 4f);
    }

    [Fact]
    public void The_stick_sideways_turns_it_on_the_spot_at_the_turn_clips_rate()
    {
        using var rig = new HeavyRig();
        var (mech, _) = Driven(rig);
        var start = mech.Transform.Position;
        HeavyRig.Axis(MechController.TurnAxisName, 1f);
        // Half a second to get the turn going; the change over exactly one second then equals the
        // rate in degrees per second.
        rig.Seconds(0.5f);
        float from = Yaw(mech);
        rig.Seconds(1f);
        Assert.InRange(MathUtil.DeltaAngle(from, Yaw(mech)), MechFigure.TurnRate * 0.8f, MechFigure.TurnRate * 1.1f);
        var moved = mech.Transform.Position - start;
        // Height is left out: a turn on the spot may move the body up and down but not across the
        // floor.
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 0f, 0.2f);
    }

    [Fact]
    public void Lasers_fire_only_into_the_guns_cone_and_the_launcher_fires_a_rocket()
    {
        using var rig = new HeavyRig();
        var camera = new GameObject("Camera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        // Behind and above the mech, looking along +z over it towards the victim.
        camera.Transform.Position = new Vector3(0f, 4f, -8f);
        new GameObject("Targets").AddComponent<TargetManager>().Camera = camera;
        var (mech, _) = Driven(rig);
        var victim = BlastRig.Target("Victim", 20f);
        victim.Transform.LocalScale = new Vector3(8f, 8f, 1f);
        var gun = (MechGunController)mech.GunController!;
        var (laser1, laser2, launcher) = gun.Weapons;
        Assert.NotNull(laser1);
        Assert.NotNull(laser2);
        Assert.NotNull(launcher);

        var animation = (MechAnimationController)mech.AnimationController!;
        VirtualInput.SetButtonDown(MechGunController.LaserShootStateName);
        rig.Seconds(1f);
        Assert.True(animation.MakeShoot, "standing and looking into the cone, it plays the shoot animation");
        // Walking, the guns go on firing but the shoot animation waits.
        HeavyRig.Axis(MechController.ForwardAxisName, 0.5f);
        // Two steps are enough for the animation flag to follow the stick.
        rig.World.Steps(2);
        Assert.False(animation.MakeShoot);
        HeavyRig.Axis(MechController.ForwardAxisName, 0f);
        VirtualInput.SetButtonUp(MechGunController.LaserShootStateName);
        // Read after the button is up, so no shot changes the health between the checks.
        float hit = victim.Health.Max - victim.Health.Current;
        Assert.True(hit > 0f, "the lasers hit what lies ahead");
        Assert.True(laser1!.lastAttackTime > 0f && laser2!.lastAttackTime > 0f, "both lasers fired");

        // Looking back over its shoulder the cone is left: no laser fires.
        camera.Transform.Position = new Vector3(0f, 4f, 8f);
        camera.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        // The time of the last shot is the evidence: if it is the same after half a second with
        // the button held, this laser did not fire.
        float last = laser1.lastAttackTime;
        VirtualInput.SetButtonDown(MechGunController.LaserShootStateName);
        rig.Seconds(0.5f);
        Assert.False(animation.MakeShoot);
        VirtualInput.SetButtonUp(MechGunController.LaserShootStateName);
        Assert.Equal(last, laser1.lastAttackTime);

        camera.Transform.Position = new Vector3(0f, 4f, -8f);
        camera.Transform.Rotation = Quaternion.Identity;
        VirtualInput.SetButtonDown(MechGunController.LauncherShootStateName);
        // The button is down for a single step, which is enough for one rocket; the launcher must
        // then be recharging.
        rig.World.Steps(1);
        VirtualInput.SetButtonUp(MechGunController.LauncherShootStateName);
        Assert.True(launcher!.LastProjectile is { IsFlying: true }, "a rocket flies");
        Assert.True(launcher.IsRecharging, "the launcher reloads after its shot");
    }

    [Fact]
    public void Walking_and_turning_allocate_nothing_per_step()
    {
        using var rig = new HeavyRig();
        var (mech, _) = Driven(rig);
        HeavyRig.Axis(MechController.ForwardAxisName, 1f);
        HeavyRig.Axis(MechController.TurnAxisName, 0.5f);
        // Warm-up: one-time allocations from starting to walk and turn, and from first running the
        // code, fall before the measurement.
        rig.Seconds(1f);

        // The counter covers the current thread alone, and the difference is taken before any
        // assertion, so the checks do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Steps(25);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the result: a mech standing still could pass without running the walking code.
        Assert.True(mech.MainRigidbody!.velocity.Length() > 1f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Taken_back_it_leaves_no_gun_handler_or_switch_off_behind_and_a_quick_return_keeps_the_animator()
    {
        using var rig = new HeavyRig();
        var (mech, controller) = Driven(rig);
        // These references are taken while the mech is driven. Getting out clears
        // mech.GunController and the gun's weapons, and the test has to look at the released
        // objects afterwards.
        var animation = (MechAnimationController)mech.AnimationController!;
        var gun = (MechGunController)mech.GunController!;
        var (laser, _, launcher) = gun.Weapons;

        mech.GetOut();
        rig.Seconds(0.2f);
        Assert.False(controller.IsInitialized);
        Assert.False(controller.GameObject.ActiveSelf);
        Assert.Null(mech.GunController);
        Assert.Equal((null, null, null), gun.Weapons);
        // Weapons go back to a pool, so a handler still attached would call the old gun when the
        // weapon is next used.
        Assert.Null(laser!.InflictDamageEvent);
        Assert.Null(launcher!.PerformAttackEvent);
        Assert.False(laser.GameObject.ActiveSelf);
        // The animator is switched off after a delay, not at once; 0.2 s after getting out that is
        // still to come.
        Assert.True(animation.SwitchOffPending);

        // Back in before the switch-off: it must not put out the animator now walking.
        mech.Drive(rig.Driver);
        // Checked without a step in between: Drive itself has to cancel the pending switch-off.
        // Waiting past the full delay then shows that it did not fire anyway.
        Assert.False(animation.SwitchOffPending);
        rig.Seconds(MechAnimationController.DisableAnimatorDelay + 0.5f);
        Assert.True(animation.Animator!.Enabled);

        mech.GetOut();
        rig.Seconds(MechAnimationController.DisableAnimatorDelay + 0.5f);
        Assert.False(animation.Animator.Enabled);
        Assert.False(animation.SwitchOffPending);
        // Parked, nothing moves it.
        var parked = mech.Transform.Position;
        rig.Seconds(1f);
        Assert.InRange(Vector3.Distance(parked, mech.Transform.Position), 0f, 0.05f);
    }

    [Theory]
    [InlineData(30f, 0f, 0f, true)] // flat ground: upright, heading kept
    [InlineData(30f, 20f, 0f, true)] // ground rising to the right: leans onto it, heading kept
    [InlineData(30f, 0f, -15f, true)]
    [InlineData(30f, 0f, 0f, false)] // nothing within reach below: back to the identity rotation
    public void A_dadura_leans_onto_the_ground_below_it_keeping_its_heading(float yaw, float rollDegrees, float pitchDegrees, bool ground)
    {
        var rotation = Rotation.Euler(0f, yaw, 0f);
        // The ground normal is made by tilting straight up, so the expected up direction is known
        // exactly.
        var normal = Vector3.Transform(Vector3.UnitY, Rotation.Euler(pitchDegrees, 0f, rollDegrees));
        var target = MechDaduraController.SurfaceRotation(rotation, ground ? normal : null);
        if (!ground)
        {
            // With no ground the result is the identity and not the rotation passed in, so the
            // heading of 30 degrees is dropped.
            Assert.Equal(Quaternion.Identity, target);
            return;
        }
        var up = Vector3.Transform(Vector3.UnitY, target);
        Assert.InRange(Vector3.Distance(up, normal), 0f, 1e-4f);
        var forward = Vector3.Transform(Vector3.UnitZ, target);
        // Heading is the forward direction flattened onto the floor. Leaning sideways swings that
        // a little, which is why up to 12 degrees are allowed while the up direction must match
        // closely.
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(heading, yaw)), 0f, 12f);
    }
}
