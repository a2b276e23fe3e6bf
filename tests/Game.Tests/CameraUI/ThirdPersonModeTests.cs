/*
 * Drives a third-person camera mode through simulated frames and checks its yaw, pitch, followed
 * point, distance and lift. xUnit makes a new instance of the class for each case, so each begins
 * with its own FollowRig, which Dispose tears down at the end. A test sets input or moves the
 * target, advances the rig with Frames or Seconds, and then reads the outcome from the mode, the
 * yaw or the camera's transform. For about the first second the camera stays aligned behind the
 * target and ignores look input, so tests of look input let that time pass first.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Character.CollisionSystem;
using Game.Character.Config;
using Game.Character.Input;
using Game.Character.Modes;

namespace Game.Tests.CameraUI;

/// <summary>The third-person camera following a bare target in a small scene; 50 frames (and physics steps) a second.</summary>
public sealed class ThirdPersonModeTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one theory swaps in a rig built with other arguments; Dispose then
    /// acts on whichever rig is current.
    /// </summary>
    private FollowRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Compares angles in degrees the shorter way round, so 350 against 10 counts as 20 and not
    /// 340.
    /// </summary>
    private static float Gap(float a, float b) => MathF.Abs(MathUtil.DeltaAngle(a, b));

    [Fact]
    public void After_a_switch_the_camera_holds_behind_the_target_for_a_second_and_the_Reset_input_snaps_it_back()
    {
        rig.Target.EulerAngles = new Vector3(0f, 90f, 0f);
        // The value stays in force until the next Update, so the same steady input is ignored
        // during the alignment and turns the view after it.
        rig.Look.Update(0.05f);

        rig.Seconds(0.9f);
        // Look input does not turn it yet.
        Assert.True(Gap(rig.Yaw, 90f) < 0.01f);
        // At 0.9 s the hold must still be running; the next 0.3 s carry the test past its end at
        // one second.
        Assert.True(rig.Mode.AlignTimeLeft > 0f);

        rig.Seconds(0.3f);
        Assert.True(Gap(rig.Yaw, 90f) > 5f);

        // Look input has to be zero before the reset, or it would turn the view off 90 degrees
        // again in the very frame that is checked.
        rig.Look.Update(0f);
        VirtualInput.SetButtonDown(ThirdPersonInput.ResetName);
        rig.Frames(1);
        VirtualInput.SetButtonUp(ThirdPersonInput.ResetName);
        Assert.True(Gap(rig.Yaw, 90f) < 0.01f);
        Assert.Equal(0f, rig.Pitch, 2);
    }

    /// <summary>
    /// Positive look-up lowers the pitch, so +1 runs into the lower limit and -1 into the upper
    /// one. Half a second of full input is enough to reach either, and the result must sit on the
    /// limit to one decimal. The upper limit depends on the set: 50 in SuperFlyNearWalls, 80 in
    /// Default.
    /// </summary>
    [Theory]
    [InlineData("SuperFlyNearWalls", 1f, -50f)]
    [InlineData("SuperFlyNearWalls", -1f, 50f)]
    [InlineData("Default", -1f, 80f)]
    public void Pitch_stays_within_the_sets_limits(string set, float lookUp, float expected)
    {
        rig.Mode.SetCameraConfigMode(set);
        rig.Seconds(1.1f);
        rig.LookUp.Update(lookUp);

        rig.Seconds(0.5f);

        Assert.Equal(expected, rig.Pitch, 1);
    }

    [Fact]
    public void Without_spring_and_dead_zone_the_followed_point_is_the_average_of_the_newest_nine_of_ten_samples()
    {
        rig.Target.Position = new Vector3(0.9f, 0f, 0f);
        rig.Frames(1);
        // One new sample among nine: (0.9 + 8 × 0) / 9 = 0.1. Ten frames after the move the old
        // position has left the window and the average is the full 0.9.
        Assert.Equal(0.1f, rig.Mode.FollowedPoint.X, 4);

        rig.Frames(9);
        Assert.Equal(0.9f, rig.Mode.FollowedPoint.X, 4);
    }

    [Fact]
    public void A_dead_zone_ellipse_keeps_the_followed_point_still_and_is_dragged_along_at_its_border()
    {
        // X is the half-axis across the view and Y the one along it, so the target may stray 1 m
        // sideways but 2 m ahead or behind.
        rig.Config.SetVector2(Config.DefaultMode, "DeadZone", new Vector2(1f, 2f));
        // Lets the followed point come to rest before it is recorded, since the comparisons with
        // it below are exact.
        rig.Seconds(1.2f);
        var start = rig.Mode.FollowedPoint;

        // 0.8 m across the view, then 1.8 m along it: inside the 1 by 2 m ellipse.
        rig.Target.Position = new Vector3(0.8f, 0f, 0f);
        rig.Seconds(0.5f);
        Assert.Equal(start, rig.Mode.FollowedPoint);
        rig.Target.Position = new Vector3(0f, 0f, 1.8f);
        rig.Seconds(0.5f);
        Assert.Equal(start, rig.Mode.FollowedPoint);

        // 3 m across: the point is dragged until the target is on the ellipse's border (the camera still looks along +z).
        rig.Target.Position = new Vector3(3f, 0f, 0f);
        rig.Seconds(1f);
        var d = rig.Target.Position - rig.Mode.FollowedPoint;
        // The angle is measured from the view axis +z, so 0 is straight ahead and gives a border
        // of 2 m, while 90 degrees is straight across and gives 1 m. With the target at x = 3 and
        // the point level with it, the point would end near x = 2, hence the looser check for more
        // than 1.5.
        float phi = MathF.Atan2(d.X, d.Z);
        float border = MathF.Sqrt(MathF.Pow(2f * MathF.Cos(phi), 2f) + MathF.Pow(1f * MathF.Sin(phi), 2f));
        Assert.True(rig.Mode.FollowedPoint.X > 1.5f);
        Assert.Equal(border, d.Length(), 3);
    }

    [Fact]
    public void Running_sideways_drifts_the_view_and_a_teleport_moves_it_at_most_one_radian_a_frame()
    {
        rig.Move.Update(1f); // sideways on the stick
        rig.Seconds(1.5f); // past the alignment; a second without look input lets the drift in fully
        Assert.True(Gap(rig.Yaw, 0f) < 0.01f, "a standing target does not drift the view");

        rig.Target.Position = new Vector3(100f, 0f, 0f);
        float yaw = rig.Yaw, largest = 0f;
        // Twelve frames outlast the nine over which the averaged point catches up with the
        // teleport. The largest turn in a single frame is kept, not the sum, because the limit
        // applies per frame.
        for (int i = 0; i < 12; i++)
        {
            rig.Frames(1);
            largest = MathF.Max(largest, Gap(rig.Yaw, yaw));
            yaw = rig.Yaw;
        }

        // Each frame the followed point jumps 11 m; counted as 5 m: 250 m/s × FollowCoef 1 × 0.02 s × 0.2 = 1 rad.
        Assert.Equal(57.2958f, largest, 1);
    }

    [Fact]
    public void Holding_Aim_turns_toward_the_auto_aim_target_for_a_fifth_of_a_second_per_press()
    {
        var targeting = new GameObject("Targeting").AddComponent<TargetManager>();
        var enemy = new GameObject("Enemy").Transform;
        // The enemy stands at a right angle to the starting view. The first press must stop short
        // of him, or the second would have no angle left to turn through.
        enemy.Position = new Vector3(10f, 0f, 0f);
        rig.Seconds(1.2f);
        targeting.UseAutoAim = true;
        targeting.AutoAimTarget = enemy;

        // 0.2 s, give or take the frame in which the summed steps reach it.
        Assert.InRange(TurningTime(), 0.19f, 0.23f);
        // Still held: no further turn.
        float yaw = rig.Yaw;
        rig.Seconds(0.5f);
        Assert.True(Gap(rig.Yaw, yaw) < 0.001f);

        // One frame with the button up clears AutoAimPerformed, and only then does a new press
        // turn the camera again.
        VirtualInput.SetButtonUp(ThirdPersonInput.AimName);
        rig.Frames(1);
        Assert.False(rig.Mode.AutoAimPerformed);
        Assert.InRange(TurningTime(), 0.19f, 0.23f);
    }

    // Presses and holds Aim and counts the time the camera keeps turning.
    private float TurningTime()
    {
        // Aim is still down on return, which the caller relies on for its check that holding on
        // turns no further. The 30 frames span 0.6 s, well beyond the expected turn, and only
        // frames that move the yaw are counted: ten give 0.2 s, eleven 0.22 s.
        VirtualInput.SetButtonDown(ThirdPersonInput.AimName);
        float yaw = rig.Yaw, turning = 0f;
        for (int i = 0; i < 30; i++)
        {
            rig.Frames(1);
            if (Gap(rig.Yaw, yaw) > 0.001f)
                turning += FollowRig.Step;
            yaw = rig.Yaw;
        }
        return turning;
    }

    /// <summary>
    /// At a time scale of 0.25, 1.2 real seconds are only 0.3 s of game time. The hero's mode is
    /// therefore still in its one-second alignment and ignores the look input, while the other mode
    /// counts real time, has finished aligning and turns.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_other_characters_mode_runs_on_real_time_and_looks_at_its_own_offset(bool heroMode, bool turnedAfterOneRealSecond)
    {
        // The first rig goes before the second is built, so the two never exist side by side.
        rig.Dispose();
        rig = new FollowRig(heroMode, m =>
        {
            if (m is ThirdPersonCameraMode other)
                other.offset = new Vector3(0f, 1f, 0f);
        });
        Time.TimeScale = 0.25f;
        rig.Look.Update(0.05f);

        rig.Seconds(1.2f);

        Assert.Equal(turnedAfterOneRealSecond, Gap(rig.Yaw, 0f) > 1f);
        Assert.Equal(heroMode ? 0f : 1f, rig.Mode.LookAtPoint.Y, 3);
        if (!heroMode)
            Assert.Same(rig.Mode, ThirdPersonCameraMode.Instance);
    }

    [Fact]
    public void A_wall_behind_pulls_the_camera_in_step_by_step_and_it_eases_out_once_the_way_is_clear()
    {
        // The clip steps alone, without the rise over an obstacle.
        rig.Mode.LiftOverObstacles = false;
        var wall = FollowRig.WallBehind(1.2f);
        // From 2 m, 50 steps leave 0.95^50, about 0.077, of the 1.3 m gap: 0.7 + 0.1 = 0.8 m, the
        // middle of the accepted range.
        rig.Seconds(1f);
        // 5 % of the gap per physics step toward 0.7 m (the wall less the 0.5 m gap).
        Assert.InRange(rig.Mode.CurrentDistance, 0.75f, 0.85f);
        var camera = rig.Camera.Transform.Position;
        Assert.Equal(rig.Mode.CurrentDistance, Vector3.Distance(camera, rig.Mode.LookAtPoint), 3);
        Assert.True(rig.Mode.LookAtPoint.Y > 0.5f, "the look-at point slides toward the head as the camera comes close");

        wall.SetActive(false);
        // Fifteen steps at 5 % would still leave over half a metre to go, so reaching 2 m here
        // shows that the way out is faster than the way in.
        rig.Seconds(0.3f);
        Assert.Equal(2f, rig.Mode.CurrentDistance, 2);
    }

    [Fact]
    public void Pressed_against_a_wall_the_camera_hides_the_hero_it_would_see_from_inside_and_shows_him_once_it_has_room()
    {
        rig.Config.SetVector3(Config.DefaultMode, "TargetOffset", new Vector3(0f, 1.45f, 0f));
        var body = FollowRig.Box("Body", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1.8f, 0.3f));
        body.Transform.SetParent(rig.Target, true);
        // Only the renderers matter here. A collider enclosing the look-at point at 1.45 m could
        // get in the way of the camera's own obstacle checks.
        EngineObject.Destroy(body.GetComponent<BoxCollider>()!);
        var sword = FollowRig.Box("Sword", new Vector3(0.3f, 1f, 0f), new Vector3(0.05f, 1f, 0.05f));
        sword.Transform.SetParent(rig.Target, true);
        EngineObject.Destroy(sword.GetComponent<BoxCollider>()!);
        // Switched off by its owner: it stays off whatever the camera does.
        sword.GetComponent<MeshRenderer>()!.Enabled = false;
        rig.Seconds(1f);
        Assert.True(body.GetComponent<MeshRenderer>()!.Enabled);

        var wall = FollowRig.WallBehind(0.3f);
        rig.Seconds(2f);
        Assert.True(Vector3.Distance(rig.Camera.Transform.Position, new Vector3(0f, 1.6f, 0f)) < TargetNearFade.HideDistance + 0.1f);
        Assert.True(rig.Mode.HidesTargetUpClose);
        Assert.False(body.GetComponent<MeshRenderer>()!.Enabled);

        wall.SetActive(false);
        rig.Seconds(1f);
        // Showing him again may only undo what the camera itself hid: the body comes back, but the
        // sword, off beforehand, must not be switched on with it.
        Assert.False(rig.Mode.HidesTargetUpClose);
        Assert.True(body.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(sword.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// The mouse and the stick reach the camera through the scripted devices and the default
    /// bindings, whereas the touch pad case writes to the look axis directly.
    /// </summary>
    public enum LookSource
    {
        Mouse,
        PadStick,
        TouchPad,
    }

    [Theory]
    [InlineData(LookSource.Mouse, true)]
    [InlineData(LookSource.PadStick, true)]
    [InlineData(LookSource.TouchPad, false)]
    public void The_mouse_and_a_pad_stick_leave_the_view_where_it_was_put_and_a_look_pad_drag_swings_back(LookSource source, bool kept)
    {
        var devices = new ScriptedInputSource();
        InputSystem.Install(devices);
        InputSystem.Bindings = InputBindings.CreateDefault();
        Mouse.CursorLocked = source == LookSource.Mouse;
        rig.Seconds(1.1f); // past the alignment behind the target

        for (int i = 0; i < 20; i++)
        {
            switch (source)
            {
                case LookSource.Mouse:
                    devices.MoveMouse(devices.MousePosition + new Vector2(25f, 0f));
                    break;
                case LookSource.PadStick:
                    devices.Gamepad(0).Connected = true;
                    devices.Gamepad(0).SetAxis(GamepadAxis.RightX, 0.3f);
                    break;
                default:
                    rig.Look.Update(0.006f);
                    break;
            }
            rig.Frames(1);
        }
        // Every source is brought to rest, whichever was used, and one more frame takes that in
        // before the yaw is recorded as the reference.
        devices.Gamepad(0).SetAxis(GamepadAxis.RightX, 0f);
        rig.Look.Update(0f);
        rig.Frames(1);
        float turned = rig.Yaw;
        // The turn must be at least 30 degrees so that a view that stayed (within 0.5) cannot be
        // confused with one that swung back (within 6, as 0.1 rad is 5.7 degrees).
        Assert.InRange(MathF.Abs(turned), 30f, 150f);
        Assert.Equal(kept, rig.Mode.HoldsView);

        // Standing still for three seconds; then walking on.
        rig.Seconds(3f);
        // A swing back stops within 0.1 rad of straight behind.
        float expected = kept ? turned : 0f;
        Assert.True(Gap(rig.Yaw, expected) < (kept ? 0.5f : 6f), $"turned to {turned}, now at {rig.Yaw}");

        // Sideways stick and 0.1 m a frame make a run of 5 m/s for one second, the kind of
        // movement that drifts a view that is not held.
        rig.Move.Update(1f);
        for (int i = 0; i < 50; i++)
        {
            rig.Target.Position += new Vector3(0.1f, 0f, 0f);
            rig.Frames(1);
        }
        if (kept)
            Assert.True(Gap(rig.Yaw, turned) < 0.5f, $"running sideways dragged a held view from {turned} to {rig.Yaw}");
    }

    [Fact]
    public void Orbiting_toward_a_wall_beside_him_the_camera_rises_over_him_and_keeps_him_whole_in_view()
    {
        rig.Config.SetFloat(Config.DefaultMode, "Distance", 3.2f);
        rig.Config.SetVector3(Config.DefaultMode, "TargetOffset", new Vector3(0f, 1.45f, 0f));
        // A wall a metre to his right, its face at x = 1.
        FollowRig.Box("Wall", new Vector3(1.05f, 5f, 0f), new Vector3(0.1f, 10f, 10f));
        rig.Seconds(1.1f);
        // Standing behind him, the camera has a clear way past the wall at his side, so it must
        // not rise at all yet.
        Assert.Equal(0f, rig.Mode.Lift);

        // Swing the camera round to his right: from behind (looking +z) to looking -x, with the camera at the wall.
        float nearest = float.MaxValue;
        // The input is set anew each frame so that the turn stops near -90 degrees. Distances are
        // sampled only in the last nine frames, when the camera is close to the wall.
        for (int i = 0; i < 40; i++)
        {
            if (rig.Yaw > -88f)
                rig.Look.Update(-0.01f);
            else
                rig.Look.Update(0f);
            rig.Frames(1);
            if (i > 30)
                nearest = MathF.Min(nearest, Vector3.Distance(rig.Camera.Transform.Position, rig.Mode.LookAtPoint));
        }
        rig.Look.Update(0f);
        rig.Seconds(0.5f);

        var camera = rig.Camera.Transform.Position;
        float away = Vector3.Distance(camera, rig.Mode.LookAtPoint);
        Assert.True(rig.Mode.Lift > 0.3f, $"the camera did not rise: lift {rig.Mode.Lift}");
        Assert.True(camera.X < 1f, $"the camera at {camera} stands in the wall");
        // A camera that was merely pulled in would end about 0.5 m from him: 1 m to the wall less
        // the 0.5 m gap. Staying beyond 1.4 m is possible only by going up.
        Assert.True(away > 1.4f && nearest > 1.3f, $"the camera came within {nearest} m of his head while turning and stands {away} m off at the end, at {camera}, lift {rig.Mode.Lift}, pitch {rig.Pitch}, look {rig.Mode.LookAtPoint}, dist {rig.Mode.CurrentDistance}");
        Assert.True(rig.Director.IsInCameraFrustrum(rig.Target.Position), "his feet are out of the picture");
        Assert.True(rig.Director.IsInCameraFrustrum(rig.Target.Position + new Vector3(0f, 1.8f, 0f)), "his head is out of the picture");
        // The rise must not be bought by turning away from the wall; the view still looks along
        // -x.
        Assert.InRange(rig.Yaw, -95f, -80f);
    }
}
