/*
 * Drives the player by axis and buttons and checks which move state his step settles on, together
 * with the camera sets and shakes it triggers. Inputs stay held until released, so each test
 * presses, lets the world run and then reads State, LastRecord or the rig's log. The rig empties
 * that log after its own set-up, which is why whole lists of camera entries can be compared.
 * Waiting times are part of the flight tests, because a held fly button acts repeatedly.
 */
using Game.Character.CharacterController;
using Game.Character.Input;
using Xunit;

namespace Game.Tests.Player;

/// <summary>The move state through the player's own step: the camera parameter sets, the sprint shake, walking and flight.</summary>
public sealed class PlayerMoveStateTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Sprint_sets_its_camera_and_shakes_until_it_ends()
    {
        rig.Vertical.Update(1f);
        PlayerRig.Press(ThirdPersonInput.SprintName);
        rig.World.Seconds(0.5f);
        Assert.Equal(PlayerMoveState.Sprint, rig.Player.State);
        Assert.True(rig.Player.IsSprinting);

        PlayerRig.Release(ThirdPersonInput.SprintName);
        rig.World.Seconds(0.2f);
        Assert.Equal(PlayerMoveState.Default, rig.Player.State);
        // Comparing the full list also proves that the camera and the shake are set once on
        // entering and once on leaving, and not again on each step.
        Assert.Equal(["camera Sprint", "shake on", "camera Default", "shake off"], rig.Log.FindAll(e => e.StartsWith("camera") || e.StartsWith("shake")));
    }

    [Theory]
    // fire as well as aim -> camera set on entering the aim state
    [InlineData(false, "camera MeleeAim")]
    [InlineData(true, "camera Aim")]
    public void Aiming_a_gun_chooses_the_aim_camera_by_whether_it_fires(bool fire, string camera)
    {
        var owner = rig.Player.GameObject.AddComponent<TestWeaponOwner>();
        // An owner with a weapon in hand makes this gun aiming, and its recorded calls show
        // whether an attack was really passed on.
        owner.CurrentWeapon = new TestWeapon();
        // The shooting state's assistant looks for the real weapon controller, which this stand-in is not.
        rig.World.Host.ExpectError("Can't find WeaponController");
        PlayerRig.Press(ThirdPersonInput.AimName);
        if (fire)
            PlayerRig.Press(ThirdPersonInput.FireName);
        rig.World.Seconds(0.2f);

        Assert.Equal(PlayerMoveState.Aim, rig.Player.State);
        Assert.True(rig.Player.LastRecord.AttackState!.Aim);
        Assert.Equal([camera], rig.Log.FindAll(e => e.StartsWith("camera")));
        Assert.Equal(fire, owner.Calls.Contains("attack"));
    }

    /// <summary>
    /// The slot inverts the default, so the stick is halved when exactly one of the two is true:
    /// walk by default with the slot pressed gives 1 again.
    /// </summary>
    [Theory]
    // walk by default, walk slot -> length of the walking direction at full stick
    [InlineData(false, false, 1f)]
    [InlineData(false, true, 0.5f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(true, true, 1f)]
    public void The_walk_slot_halves_or_restores_the_stick(bool walkByDefault, bool walk, float length)
    {
        rig.Player.WalkByDefault = walkByDefault;
        if (walk)
            PlayerRig.Press(ThirdPersonInput.WalkName);
        rig.Vertical.Update(1f);
        rig.World.Seconds(0.5f);
        Assert.Equal(length, rig.Player.LastRecord.camMove.Length(), 2);
    }

    [Fact]
    public void A_remote_player_reads_no_input_and_feeds_the_motor_nothing()
    {
        // Taken before the inputs change, so that an unchanged walking direction shows the stick
        // was never read. The crouch press does the same for the state.
        var before = rig.Player.LastRecord;
        rig.Player.Remote = true;
        rig.Vertical.Update(1f);
        PlayerRig.Press(ThirdPersonInput.CrouchName);
        rig.World.Seconds(1f);
        Assert.Equal(before.camMove, rig.Player.LastRecord.camMove);
        Assert.Equal(PlayerMoveState.Default, rig.Player.State);
        Assert.True(MathF.Abs(rig.Player.Transform.Position.Z) < 0.2f);
    }

    [Fact]
    public void Held_fly_toggles_flight_each_time_and_the_state_follows_once_released()
    {
        // Checks fall at 0.2, 0.4 and 0.75 seconds of holding: on, off, on again. They must lie
        // between the repeats, so altering the repeat delay or these waits can break the test.
        // While the button is held the state remains Default, and Fly appears only after the
        // release.
        rig.Player.animController!.UseSuperFly = true;
        PlayerRig.Press(ThirdPersonInput.FlyName);
        rig.World.Seconds(0.2f);
        Assert.True(rig.Player.IsFlying);
        Assert.Equal(PlayerMoveState.Default, rig.Player.State);
        rig.World.Seconds(0.2f);
        Assert.False(rig.Player.IsFlying);
        rig.World.Seconds(0.35f);
        Assert.True(rig.Player.IsFlying);

        PlayerRig.Release(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        Assert.Equal(PlayerMoveState.Fly, rig.Player.State);
        Assert.True(rig.Player.LastRecord.fly);

        // Sprint in flight is the flight sprint; with the fly slot held too it is the toggle instead.
        PlayerRig.Press(ThirdPersonInput.SprintName);
        rig.World.Seconds(0.4f);
        Assert.Equal(PlayerMoveState.FlySprint, rig.Player.State);
        // Sprint is still held here, so this shows that fly wins over the flight sprint, and that
        // losing flight does not drop him into a ground sprint.
        PlayerRig.Press(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        Assert.False(rig.Player.IsFlying);
        Assert.NotEqual(PlayerMoveState.Sprint, rig.Player.State);
        // The first pass after a stop counts as near walls, so the near-walls set comes first.
        Assert.Equal(["camera SuperFlyNearWalls", "camera SuperFly", "camera SuperFly", "camera SuperFlySprint"], rig.Log.FindAll(e => e.StartsWith("camera")));
    }

    [Fact]
    public void Toggling_flight_off_gives_the_body_its_walking_drag_back()
    {
        var motor = rig.Player.animController!;
        motor.UseSuperFly = true;
        var body = rig.Player.rigidbody!;
        PlayerRig.Press(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        PlayerRig.Release(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        Assert.True(rig.Player.IsFlying);
        // Set away from the default, so that finding the default afterwards proves it was restored
        // and not merely left alone.
        body.drag = motor.defaultDrag + 4f;

        // A second toggle does not come within the first 0.2 seconds of a held button, so time is
        // left here before the button is pressed again.
        rig.World.Seconds(0.4f);
        PlayerRig.Press(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        Assert.False(rig.Player.IsFlying);
        Assert.Equal(motor.defaultDrag, body.drag);
    }

    [Fact]
    public void A_sprinting_player_allocates_nothing_per_step()
    {
        // The rig's banner builds and stores a string on each call, which would count as
        // allocation, so it is taken out.
        Game.Character.CharacterServices.DangerBanner = null;
        // Free sprinting keeps stamina from running out, which would end the sprint during the
        // measurement.
        rig.Player.StaminaRules.StaminaPerSprint = 0f;
        rig.Vertical.Update(1f);
        PlayerRig.Press(ThirdPersonInput.SprintName);
        // Warm-up: entering the sprint writes log entries and code runs for the first time, and
        // both may allocate. The measured 100 steps come after that.
        rig.World.Seconds(2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Steps(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a false pass, where nothing was allocated because he had stopped
        // sprinting.
        Assert.Equal(PlayerMoveState.Sprint, rig.Player.State);
    }
}
