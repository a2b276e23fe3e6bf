/*
 * Covers the director that owns the active camera mode and blends the camera between the poses of
 * two modes. DirectorRig supplies the world, and probe modes record their calls and step counts.
 * Modes are added before the director, which registers them on creation and activates the start
 * mode. SetMode then deactivates the old mode, activates the new one and starts a transition that
 * host frames carry forward. Expected poses are simple because the probes stand at chosen X
 * positions or move at a set velocity.
 */
using Engine;
using Engine.Input;
using Game.Character;
using Game.Character.Config;
using ModeType = Game.Character.Modes.Type;

namespace Game.Tests.Cameras;

/// <summary>The camera director: registry, mode switches, frame order and transition blends.</summary>
public sealed class CameraDirectorTests : IDisposable
{
    private readonly DirectorRig world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Creation_registers_the_modes_beside_it_and_starts_the_start_mode_without_a_blend()
    {
        var third = world.Mode("Third", ModeType.ThirdPersonBig);
        var fly = world.Mode("Fly", ModeType.Fly);
        var director = world.Director(third);

        Assert.Same(third, director.GetCurrentCameraMode());
        Assert.Same(fly, director.GetCameraModeByType(ModeType.Fly));
        Assert.True(third.GameObject.ActiveSelf);
        Assert.False(fly.GameObject.ActiveSelf);
        // The order matters: a mode is initialised once, then activated, then reset. Later tests
        // rely on these three entries being the whole list after creation.
        Assert.Equal(["Init", "OnActivate", "Reset"], third.Calls);
        Assert.Same(world.Target, third.Target);
        Assert.False(director.InTransition);
        Assert.Same(director, CameraManager.Instance);
        Assert.Same(director, CharacterServices.Camera);
        // The mode's configuration loaded when its object first became active.
        Assert.Equal("Default", third.Config!.GetCurrentMode());

        // Asking for a type that has no registered mode throws before anything changes, so the
        // current mode stays in place.
        var missing = Assert.Throws<KeyNotFoundException>(() => director.SetMode(ModeType.Dead, false));
        Assert.Equal("Camera Manager not contains moode for 'Dead' mode type.", missing.Message);
        Assert.Same(third, director.GetCurrentCameraMode());
    }

    /// <summary>
    /// The duplicate type is reported to the log and does not throw out of AddDirector. The
    /// director still exists afterwards, with a dummy target but without a current mode.
    /// </summary>
    [Fact]
    public void Two_modes_of_one_type_fail_the_creation_and_a_missing_target_gets_a_dummy()
    {
        using var log = new LogWatch();
        log.ExpectError("have the same type");
        world.Mode("First", ModeType.Fly);
        world.Mode("Second", ModeType.Fly);
        var director = CameraRig.AddDirector(world.Camera, null, null);

        Assert.True(log.Has(LogLevel.Error, "have the same type Fly"));
        Assert.True(log.Has(LogLevel.Warning, "Empty CameraTarget! Creating dummy one..."));
        Assert.Equal("DummyTarget", director.CameraTarget!.GameObject.Name);
        Assert.Null(director.GetCurrentCameraMode());
    }

    [Fact]
    public void Each_frame_fills_the_input_slots_before_the_mode_step()
    {
        var mode = world.Mode("Third", ModeType.ThirdPersonBig);
        world.Director(mode);
        // The button goes down before the frame runs. The mode can see it in that same frame only
        // if the director fills the input slots ahead of the mode's step.
        VirtualInput.SetButtonDown("Sprint");
        world.Host.RunFrame();
        // The mode read this frame's Sprint in its frame step.
        Assert.True(mode.SawSprint);
        Assert.Equal(1, mode.GameUpdates);
        Assert.Equal(1, mode.PostUpdates);
        Assert.Equal(1, world.Effects.Steps);
        // The frame above may already have run physics steps, so the check uses the difference and
        // not a fixed total.
        int steps = mode.FixedSteps;
        world.Host.RunPhysicsSteps(3);
        Assert.Equal(steps + 3, mode.FixedSteps);
    }

    /// <summary>
    /// The call returns the mode that is already active. It leaves the fast flag unset although
    /// true was passed, and the call list shows no second activation.
    /// </summary>
    [Fact]
    public void Switching_to_the_current_mode_changes_nothing()
    {
        var third = world.Mode("Third", ModeType.ThirdPersonBig);
        var director = world.Director(third);
        Assert.Same(third, director.SetMode(ModeType.ThirdPersonBig, true));
        Assert.Equal(["Init", "OnActivate", "Reset"], third.Calls);
        Assert.False(director.FastTranslation);
        Assert.False(director.InTransition);
    }

    /// <summary>
    /// A fast switch has a smoothing time of 0.2 and a limit of 0.5 s, a normal one 0.5 and 1 s.
    /// With 0.02 s frames the transition is due to end after 25 or 50 frames, give or take one for
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1.0f)]
    public void A_transition_to_a_moving_pose_lasts_until_the_time_maximum(bool fast, float timeMax)
    {
        var third = world.Mode("Third", ModeType.ThirdPersonBig);
        var fly = world.Mode("Fly", ModeType.Fly, x: 10f);
        // At 50 units per second the target pose keeps running ahead of the smoothed camera, so
        // the transition ends by its time limit and not by catching up.
        fly.Velocity = new System.Numerics.Vector3(50f, 0f, 0f);
        var director = world.Director(third);
        world.Host.RunFrame();
        int finished = 0;
        director.RegisterTransitionCallback(() => finished++);

        director.SetMode(ModeType.Fly, fast);
        // Entries 0 to 2 are Init, OnActivate and Reset from the creation, so the switch adds its
        // call at index 3.
        Assert.Equal(["OnDeactivate"], third.Calls.GetRange(3, 1));
        Assert.False(third.GameObject.ActiveSelf);
        Assert.Equal(fast ? 0.2f : 0.5f, director.TransitionSpeed);
        Assert.Equal(timeMax, director.TransitionTimeMax);

        int frames = 0;
        // The cap of 200 frames turns a transition that does not end into a failed check instead
        // of an endless loop.
        while (director.InTransition && frames < 200)
        {
            world.Host.RunFrame();
            frames++;
        }
        // The smoothing time shrinks to zero over the time maximum, then the pose snaps onto the mode's.
        int due = (int)MathF.Round(timeMax / DirectorRig.Frame);
        Assert.InRange(frames, due - 1, due + 1);
        Assert.Equal(1, finished);
        Assert.Equal(fly.Position.X, world.CameraX, 3);
    }

    [Fact]
    public void A_fast_transition_catches_up_sooner_and_one_to_a_still_pose_ends_by_itself()
    {
        float XAfter(bool fast)
        {
            using var w = new DirectorRig();
            var a = w.Mode("A", ModeType.ThirdPersonBig);
            w.Mode("B", ModeType.Fly, x: 2f);
            var d = w.Director(a);
            w.Host.RunFrame();
            d.SetMode(ModeType.Fly, fast);
            w.Host.RunFrames(10);
            return w.CameraX;
        }
        // The shared world is closed first, so the two measuring rigs run one after the other
        // without it. The class disposes it again at the end of the test, so the rig has to accept
        // a second call.
        world.Dispose();
        float fastX = XAfter(true);
        float normalX = XAfter(false);
        Assert.True(fastX > normalX + 0.1f, $"fast {fastX} vs normal {normalX}");
        Assert.True(normalX is > 0.05f and < 1.9f, "0.2 s into a 1 s blend the camera is on its way");

        // Same place, another field of view: the blend settles well before its time maximum of 1 s.
        using var still = new DirectorRig();
        var third = still.Mode("Third", ModeType.ThirdPersonBig);
        still.Mode("Fly", ModeType.Fly, fov: 40f);
        var director = still.Director(third);
        still.Host.RunFrame();
        director.SetMode(ModeType.Fly, false);
        int frames = 0;
        while (director.InTransition && frames < 200)
        {
            still.Host.RunFrame();
            frames++;
        }
        // 25 frames are 0.5 s, half the limit of a normal transition. Ending earlier shows that
        // the blend stopped because the poses matched.
        Assert.True(frames < 25, "ended after " + frames + " frames");
        Assert.Equal(40f, still.Camera.FieldOfView, 2);
    }

    /// <summary>
    /// With a time scale of 0 the mode's PostUpdate is skipped, while the effects and the blend
    /// still run. The camera is moved to x = 99 beforehand, so finding it back at the blended
    /// position proves that the blend wrote its pose.
    /// </summary>
    [Fact]
    public void A_frame_without_time_skips_the_placement_but_blends_and_runs_the_effects()
    {
        var third = world.Mode("Third", ModeType.ThirdPersonBig);
        var fly = world.Mode("Fly", ModeType.Fly, x: 10f);
        var director = world.Director(third);
        world.Host.RunFrame();
        director.SetMode(ModeType.Fly, false);
        world.Host.RunFrames(5);
        float blended = world.CameraX;
        int placed = fly.PostUpdates, effects = world.Effects.Steps;

        Time.TimeScale = 0f;
        world.Camera.Transform.Position = new System.Numerics.Vector3(99f, 0f, 0f);
        world.Host.RunFrame();
        Assert.Equal(placed, fly.PostUpdates);
        Assert.Equal(effects + 1, world.Effects.Steps);
        Assert.Equal(blended, world.CameraX, 4);      // the blend wrote its pose back over the stray one
        Assert.True(director.InTransition);
        // The time scale is static state, so it is set back before the test ends.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_switch_during_a_transition_starts_again_from_the_present_pose()
    {
        var third = world.Mode("Third", ModeType.ThirdPersonBig);
        world.Mode("Fly", ModeType.Fly, x: 10f);
        var director = world.Director(third);
        world.Host.RunFrame();
        director.SetMode(ModeType.Fly, false);
        world.Host.RunFrames(10);
        float present = world.CameraX;
        Assert.True(present > 0.5f);

        director.SetMode(ModeType.ThirdPersonBig, false);
        world.Host.RunFrame();
        // Heading back to 0 from where the camera was, not from the first blend's start at 0.
        Assert.InRange(world.CameraX, present * 0.8f, present);
        Assert.True(director.InTransition);
    }

    /// <summary>
    /// A null type deactivates the current mode and leaves the director without one. Game updates,
    /// physics steps and effects then stand still until ResetCameraMode activates a mode again,
    /// which here is both the start mode and the last one used.
    /// </summary>
    [Fact]
    public void No_mode_stops_the_frame_work_and_a_mode_brings_it_back()
    {
        var third = world.Mode("Third", ModeType.ThirdPersonBig);
        var director = world.Director(third);
        world.Host.RunFrame();
        int effects = world.Effects.Steps, steps = third.FixedSteps;

        Assert.Null(director.SetMode(null, false));
        Assert.False(third.GameObject.ActiveSelf);
        world.Host.RunFrames(3);
        world.Host.RunPhysicsSteps(2);
        Assert.Equal(1, third.GameUpdates);
        Assert.Equal(steps, third.FixedSteps);
        Assert.Equal(effects, world.Effects.Steps);

        director.ResetCameraMode();
        Assert.Same(third, director.GetCurrentCameraMode());
        world.Host.RunFrame();
        Assert.Equal(2, third.GameUpdates);
    }

    /// <summary>
    /// Gameplay code reaches the director through the ICameraDirector held in CharacterServices. An
    /// unknown configuration set is ignored, and a new target is kept across a mode switch, so the
    /// dead mode follows the ragdoll too.
    /// </summary>
    [Fact]
    public void The_player_steers_it_through_the_character_seam()
    {
        var third = world.Mode("Third", ModeType.ThirdPersonBig);
        var dead = world.Mode("Dead", ModeType.Dead);
        var director = world.Director(third);
        ICameraDirector seam = CharacterServices.Camera!;

        Assert.Same(world.Camera.Transform, seam.SceneCamera);
        seam.SetCameraConfigMode("Aim");
        seam.SetCameraConfigMode("NoSuchSet");
        Assert.Equal("Aim", third.Config!.GetCurrentMode());
        var body = new GameObject("Ragdoll").Transform;
        seam.SetCameraTarget(body);
        Assert.Same(body, third.Target);
        seam.SetDeadMode();
        Assert.Same(dead, director.GetCurrentCameraMode());
        Assert.Same(body, dead.Target);

        // DestroyImmediate takes effect without a frame, so the service must already be empty on
        // the next line.
        Engine.EngineObject.DestroyImmediate(director.GameObject);
        Assert.Null(CharacterServices.Camera);
    }

    [Fact]
    public void Frustum_test_and_the_far_clip_plane_left_to_the_quality_settings()
    {
        world.Camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        world.Camera.FarClipPlane = 1000f;
        var director = world.Director(world.Mode("Third", ModeType.ThirdPersonBig));
        world.Host.RunFrame();
        // The probe mode holds the camera at the origin looking along +z.
        Assert.True(director.IsInCameraFrustrum(new System.Numerics.Vector3(0f, 0f, 10f)));
        Assert.False(director.IsInCameraFrustrum(new System.Numerics.Vector3(0f, 0f, -10f)));

        // Five seconds of frames give the director time to alter the plane, and the value set
        // above must still be there.
        world.Host.RunSeconds(5f);
        Assert.Equal(1000f, world.Camera.FarClipPlane);
    }

    [Fact]
    public void Frames_during_a_transition_and_a_blend_allocate_nothing()
    {
        var third = world.Mode("Third", ModeType.ThirdPersonBig);
        var fly = world.Mode("Fly", ModeType.Fly, x: 10f);
        fly.Velocity = new System.Numerics.Vector3(3f, 0f, 0f);
        var director = world.Director(third);
        world.Host.RunFrames(3);
        director.SetMode(ModeType.Fly, false);
        fly.SetCameraConfigMode("Aim");
        // These frames let work done once on first use happen before the measurement starts.
        world.Host.RunFrames(3);

        // The counter covers the current thread, which is the one that runs the host's frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.RunFrames(20);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // 23 frames are 0.46 s, less than the 1 s limit, and the target moves at 3 units per
        // second. The check confirms that the measured frames belonged to a running transition.
        Assert.True(director.InTransition);
        Assert.Equal(0, bytes);
    }
}
