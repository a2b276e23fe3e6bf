/*
 * Checks which on-screen control panel opens for a vehicle, which input names it publishes and how
 * touches, buttons and keys reach those names. In the first class the constructor installs a
 * scripted input source, builds the panels and runs one frame; the tests then switch panels
 * through the static Controls class, feed input, run frames and read the axes or buttons back.
 * Leaving a vehicle is observed through FakeVehicles, which counts the exits. The second class
 * begins with no panels built, for the cases where that matters, and also checks the default key
 * and pad bindings.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;
using Game.UI;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.CameraUI;

public sealed class VehiclePanelTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly ScriptedInputSource source = new();
    private readonly ControlsPanelManager manager;

    public VehiclePanelTests()
    {
        // The scripted source goes in before the panels are built and before the first frame, so
        // no frame reads other input.
        InputSystem.Install(source);
        manager = HeroControlsBuilder.Build();
        // One frame lets the panels start up before a test switches them; a switch made earlier
        // than that has its own test in the class below.
        host.RunFrame();
    }

    public void Dispose()
    {
        InputSystem.Uninstall();
        host.Dispose();
    }

    // Hidden panels are not found by scene path, so the search starts at the manager.
    private GameObject Find(string path) => manager.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException(path + " not built");

    /// <summary>
    /// The world x and y of a control are used directly as the touch point, which relies on the
    /// canvas placing its elements in screen coordinates.
    /// </summary>
    private Vector2 ScreenOf(string path)
    {
        var p = Find(path).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The last two columns are axis names separated by spaces: those that must exist with the
    /// panel open and those that must not. Boat, Plane, Any and None have no panel of their own
    /// here and expect the Character panel.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Car, ControlsType.Car, "Horizontal Vertical Horizontal_R Vertical_R Radio", "Lean Vertical_Heli")]
    [InlineData(VehicleType.Motorbike, ControlsType.Moto, "Horizontal Vertical Lean Radio Horizontal_R", "Vertical_Heli")]
    [InlineData(VehicleType.Bicycle, ControlsType.Bike, "Horizontal Vertical Lean Horizontal_R", "Radio Vertical_Heli")]
    [InlineData(VehicleType.Tank, ControlsType.Tank, "Horizontal Vertical Horizontal_R Vertical_R", "Lean Vertical_Heli")]
    [InlineData(VehicleType.Copter, ControlsType.Copter, "Horizontal Vertical Vertical_Heli Horizontal_R Vertical_R", "Lean Radio")]
    [InlineData(VehicleType.Mech, ControlsType.Mech, "Horizontal Vertical Horizontal_R Vertical_R", "Lean Vertical_Heli")]
    [InlineData(VehicleType.Boat, ControlsType.Character, "Horizontal Vertical Horizontal_R", "Lean Vertical_Heli")]
    [InlineData(VehicleType.Plane, ControlsType.Character, "Horizontal Vertical Horizontal_R", "Lean Vertical_Heli")]
    [InlineData(VehicleType.Any, ControlsType.Character, "Horizontal Vertical Horizontal_R", "Lean")]
    [InlineData(VehicleType.None, ControlsType.Character, "Horizontal Vertical Horizontal_R", "Lean")]
    public void Each_vehicle_kind_opens_its_panel_with_its_names(VehicleType vehicle, ControlsType shown, string owned, string absent)
    {
        Controls.SetControlsByVehicle(vehicle);
        var active = manager.ActivePanel!;
        Assert.Equal(shown, active.ControlsType);
        Assert.True(active.GameObject.ActiveInHierarchy);
        int open = 0;
        // Passing true includes inactive panels, so ActiveSelf has to be tested. SubPanel is left
        // out because it is a ControlPanel too and would raise the count above the one main panel
        // expected.
        foreach (var panel in manager.GameObject.GetComponentsInChildren<ControlPanel>(true))
            if (panel is not SubPanel && panel.GameObject.ActiveSelf)
                open++;
        Assert.Equal(1, open);
        foreach (var name in owned.Split(' '))
            Assert.True(VirtualInput.AxisExists(name), name + " should be published");
        foreach (var name in absent.Split(' '))
            Assert.False(VirtualInput.AxisExists(name), name + " should not be published");
    }

    [Fact]
    public void Leaving_a_vehicle_panel_frees_its_names_and_the_hero_gets_his_back()
    {
        Controls.SetControlsByVehicle(VehicleType.Copter);
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        Assert.Equal(ControlsType.Character, manager.ActivePanel!.ControlsType);
        Assert.False(VirtualInput.AxisExists("Vertical_Heli"));
        // Both panels publish Horizontal, so closing the helicopter's must not take away the name
        // the hero's panel now needs.
        Assert.True(VirtualInput.AxisExists("Horizontal"));
        Assert.False(Find("Copter").ActiveSelf);
    }

    [Fact]
    public void Wheel_and_gas_pedal_work_at_once_under_two_fingers()
    {
        Controls.SetControlsByVehicle(VehicleType.Car);
        host.RunFrame();
        var wheel = Find("Car/Wheel").GetComponent<Wheel>()!;
        var centre = ScreenOf("Car/Wheel/WheelImage");
        // Turns 150 local units into a screen length, so the touches stay on the rim whatever the
        // canvas scale.
        float radius = Find("Car/Wheel/WheelImage").Transform.TransformVector(new Vector3(0f, 150f, 0f)).Length();
        var gas = ScreenOf("Car/Pedals/Gas");

        // The finger starts at the top of the rim, at 90 degrees counter-clockwise from the right.
        source.Touch(1, centre + new Vector2(0f, radius));
        source.Touch(2, gas);
        host.RunFrame();
        // Around the rim clockwise, a frame per step, with the gas held.
        for (int deg = 80; deg >= 0; deg -= 10)
        {
            // Angles count counter-clockwise from the right, so going from 80 down to 0 moves
            // clockwise and steers right. Ten degrees a frame keeps the steps small, as a real
            // finger's would be.
            float r = deg * MathUtil.Deg2Rad;
            source.Touch(1, centre + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius));
            host.RunFrame();
        }
        Assert.True(wheel.IsSteering);
        // Full steering is 540 degrees, so the quarter turn gives at most 90 / 540, about 0.167.
        // The lower bound of 80 / 540, about 0.148, leaves one step of slack.
        Assert.InRange(Controls.GetAxis("Horizontal"), 80f / 540f, 90f / 540f);
        Assert.Equal(1f, Controls.GetAxis("Vertical"));

        // Lifting the second finger must let go of the gas only; the wheel still belongs to finger
        // 1 and keeps its value.
        source.Lift(2);
        host.RunFrame();
        Assert.Equal(0f, Controls.GetAxis("Vertical"));
        Assert.True(Controls.GetAxis("Horizontal") > 0f);
        source.Lift(1);
        host.RunFrame();
        Assert.False(wheel.IsSteering);
    }

    [Fact]
    public void Get_out_button_shows_after_the_get_in_animation_and_hides_on_leaving()
    {
        Controls.SetControlsByVehicle(VehicleType.Copter);
        var getOut = Find("Copter/GetOut");
        host.RunSeconds(HelicopterControlPanel.GetInAnimationLength - 0.5f);
        Assert.False(getOut.ActiveSelf);
        // The first wait ends 0.5 s before the animation does, so 0.6 s more lands 0.1 s after it.
        host.RunSeconds(0.6f);
        Assert.True(getOut.ActiveSelf);

        // Left before the animation ends: the pending showing is dropped with the panel.
        Controls.SetControlsByType(ControlsType.Character);
        Assert.False(getOut.ActiveSelf);
        Controls.SetControlsByVehicle(VehicleType.Copter);
        host.RunSeconds(1f);
        Controls.SetControlsByType(ControlsType.Character);
        // Five seconds on the hero's panel gives a showing left over from the 1 s visit time to
        // fire. The next visit must count from zero again, so after its first second the button is
        // still hidden; this holds only while GetInAnimationLength is above 1 s.
        host.RunSeconds(5f);
        Controls.SetControlsByVehicle(VehicleType.Copter);
        host.RunSeconds(1f);
        Assert.False(getOut.ActiveSelf);
    }

    [Fact]
    public void Get_out_button_asks_the_vehicle_interactions_to_leave()
    {
        var vehicles = new FakeVehicles { InVehicle = true };
        // The panels reach the vehicle code through this static service, so the fake has to be in
        // place before the button is pressed.
        ControlsServices.Vehicles = vehicles;
        Controls.SetControlsByVehicle(VehicleType.Bicycle);
        host.RunSeconds(3f);
        var getOut = Find("Bike/GetOut");
        Assert.True(getOut.ActiveSelf);
        getOut.GetComponent<Button>()!.Press();
        Assert.Equal(1, vehicles.Exits);
    }

    [Theory]
    [InlineData(VehicleType.Car, "Car")]
    [InlineData(VehicleType.Motorbike, "Moto")]
    [InlineData(VehicleType.Bicycle, "Bike")]
    [InlineData(VehicleType.Tank, "Tank")]
    [InlineData(VehicleType.Copter, "Copter")]
    [InlineData(VehicleType.Mech, "Mech")]
    public void The_get_in_key_gets_out_of_every_vehicle_once_its_Out_button_shows(VehicleType vehicle, string panel)
    {
        InputSystem.Bindings = InputBindings.CreateDefault();
        var vehicles = new FakeVehicles { InVehicle = true };
        ControlsServices.Vehicles = vehicles;
        Controls.SetControlsByVehicle(vehicle);
        // The car's button is shown by the vehicle interactions, the others by their panels after the get-in.
        var getOut = Find(panel + "/GetOut");
        host.RunSeconds(3f);
        // Forced on so that the car, whose panel does not show the button by itself, goes through
        // the same steps as the others.
        getOut.SetActive(true);
        source.TapKey(KeyCode.T);
        host.RunFrame();
        // The second frame would expose a tap that is handled twice, since the count must still be
        // 1.
        host.RunFrame();
        Assert.Equal(1, vehicles.Exits);

        // Held down, the key gets out once; hidden, the button ignores it.
        source.PressKey(KeyCode.T);
        // Half a second is 25 frames with the key down, yet it may add only one exit, bringing the
        // count to 2. The later tap with the button hidden must leave it at 2.
        host.RunSeconds(0.5f);
        source.ReleaseKey(KeyCode.T);
        getOut.SetActive(false);
        source.TapKey(KeyCode.T);
        host.RunFrame();
        Assert.Equal(2, vehicles.Exits);
    }

    [Fact]
    public void Mech_side_turn_buttons_show_on_request_and_hold_their_names()
    {
        Controls.SetControlsByVehicle(VehicleType.Mech);
        var left = Find("Mech/TurnLeft");
        Assert.False(left.ActiveSelf);
        MechControlPanel.Instance.EnableToSideRotationButtons();
        Assert.True(left.ActiveSelf);
        Assert.True(Find("Mech/TurnRight").ActiveSelf);
        // Raises the down event directly, with no touch involved and no up event to follow.
        left.GetComponent<ButtonOnDown>()!.OnDownEvents.Invoke();
        Assert.True(Controls.GetButton("TurnLeft"));

        Controls.SetControlsByType(ControlsType.Character);
        Assert.False(left.ActiveSelf);
        // The button was never released, so closing the panel must let go of the name itself;
        // otherwise the mech would go on turning.
        Assert.False(Controls.GetButton("TurnLeft"));
    }

    [Fact]
    public void Pedal_buttons_write_their_axis_while_pressed()
    {
        Controls.SetControlsByVehicle(VehicleType.Copter);
        var up = Find("Copter/Lift/Up");
        // Down and up are two separate components on the same object: the first sets the axis to 1
        // and the second returns it to 0, both without a frame in between.
        up.GetComponent<ButtonOnDown>()!.OnDownEvents.Invoke();
        Assert.Equal(1f, Controls.GetAxis("Vertical_Heli"));
        up.GetComponent<ButtonOnUp>()!.OnUpEvents.Invoke();
        Assert.Equal(0f, Controls.GetAxis("Vertical_Heli"));
    }

    [Fact]
    public void Panel_instances_are_found_before_their_panels_were_ever_shown()
    {
        // Only the constructor's single frame has run and no vehicle panel has been opened, so
        // Instance must find components on panels that are still hidden.
        Assert.Same(Find("Mech").GetComponent<MechControlPanel>(), MechControlPanel.Instance);
        Assert.Same(Find("Copter").GetComponent<HelicopterControlPanel>(), HelicopterControlPanel.Instance);
        Assert.Same(Find("Tank").GetComponent<TankControlPanel>(), TankControlPanel.instance);
        Assert.NotNull(TankControlPanel.instance!.ReloadIndicator);
    }

    [Fact]
    public void Keyboard_drives_the_vehicle_names_with_a_vehicle_panel_open()
    {
        InputSystem.Bindings = InputBindings.CreateDefault();
        Controls.SetControlsByVehicle(VehicleType.Car);
        // W and D are held together, so one frame must carry both axes to their full value with
        // the on-screen wheel and pedals untouched.
        source.PressKey(KeyCode.W);
        source.PressKey(KeyCode.D);
        host.RunFrame();
        Assert.Equal(1f, Controls.GetAxis("Vertical"));
        Assert.Equal(1f, Controls.GetAxis("Horizontal"));
    }

    [Fact]
    public void Z_climbs_and_X_sinks_the_helicopter()
    {
        InputSystem.Bindings = InputBindings.CreateDefault();
        Controls.SetControlsByVehicle(VehicleType.Copter);
        source.PressKey(KeyCode.Z);
        host.RunFrame();
        Assert.Equal(1f, Controls.GetAxis("Vertical_Heli"));
        // Z is let go before X goes down, so the second reading comes from X alone and must swing
        // from 1 to -1 within one frame.
        source.ReleaseKey(KeyCode.Z);
        source.PressKey(KeyCode.X);
        host.RunFrame();
        Assert.Equal(-1f, Controls.GetAxis("Vertical_Heli"));
    }

    /// <summary>
    /// Stands in for the vehicle interactions: InVehicle is set by the test, getting in does
    /// nothing, and getting out only adds to Exits.
    /// </summary>
    private sealed class FakeVehicles : IControlsVehicles
    {
        public bool InVehicle { get; set; }

        public int Exits { get; private set; }

        public void GetIntoVehicle()
        {
        }

        public void GetOutFromVehicle() => Exits++;
    }
}

/// <summary>
/// There is no shared constructor setup beyond the host, so each test decides whether panels exist
/// and whether a frame has run.
/// </summary>
public sealed class VehiclePanelStartTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Without_panels_the_mech_and_helicopter_instances_fail_and_the_tank_is_null()
    {
        // The accessors differ when nothing is built: the mech's and the helicopter's throw with a
        // message naming the class, while the tank's returns null, so its callers have to check.
        Assert.Equal("MechControlPanel is not initialized", Assert.Throws<InvalidOperationException>(() => MechControlPanel.Instance).Message);
        Assert.Equal("HelicopterControlPanel is not initialized", Assert.Throws<InvalidOperationException>(() => HelicopterControlPanel.Instance).Message);
        Assert.Null(TankControlPanel.instance);
    }

    [Fact]
    public void A_switch_before_the_first_frame_shows_only_the_new_panel()
    {
        var manager = HeroControlsBuilder.Build();
        // No frame has run yet, so the default Character panel must not open itself over the car's
        // when the first frame comes.
        Controls.SetControlsByVehicle(VehicleType.Car);
        host.RunFrame();
        Assert.Equal(ControlsType.Car, manager.ActivePanel!.ControlsType);
        Assert.False(manager.Transform.Find("Character")!.GameObject.ActiveSelf);
        // The car publishes Horizontal_R as well, so the name existing is not wrong in itself. The
        // check fails only if the hero's look pad is also active in the hierarchy and could be
        // feeding it.
        Assert.False(VirtualInput.AxisExists("Horizontal_R") && manager.Transform.Find("Character/OnFoot/LookPad")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void No_vehicle_axis_shares_the_pad_button_that_gets_out()
    {
        var bindings = InputBindings.CreateDefault();
        var exitPad = new HashSet<GamepadButton>();
        // Only buttons that get out on their own are collected; a binding that needs a modifier
        // held is left out of the comparison.
        foreach (var b in bindings.ButtonBindings("GetIn"))
            if (b.Kind == BindingKind.GamepadButton && b.Modifier is null)
                exitPad.Add(b.Button);
        // With an empty set the loop below would pass without comparing anything.
        Assert.NotEmpty(exitPad);
        // An axis on the pad can be a pair of buttons, one for each direction, so both are
        // compared with the get-out buttons.
        foreach (var axis in (string[])["Vertical_Heli", "Lean", "Vertical", "Horizontal", "Radio"])
            foreach (var b in bindings.AxisBindings(axis))
                Assert.False(b.Kind == BindingKind.GamepadButtonPair && (exitPad.Contains(b.Button) || exitPad.Contains(b.NegativeButton)), $"{axis} shares the get-out pad button");
    }

    [Fact]
    public void Every_name_the_panels_set_is_bound_for_keyboard_and_pad()
    {
        var bindings = InputBindings.CreateDefault();
        // Both lists are written by hand and matched by exact spelling, so a name newly used by a
        // panel is covered only once it is added here.
        string[] axes = ["Horizontal", "Vertical", "Horizontal_R", "Vertical_R", "Vertical_Heli", "Lean", "Radio", "MapZoom", "Horizontal_Map", "Vertical_Map"];
        string[] buttons = ["Reset", "Aim", "Fire", "Fire2", "Crouch", "Walk", "Jump", "Sprint", "Jab", "Cross", "ShootRope", "Fly", "Action", "TurnLeft", "TurnRight", "Power1", "Power2", "Power3", "Power4", "Power5", "lazer", "SuperKick"];
        foreach (var name in axes)
            Assert.True(bindings.AxisBindings(name).Count > 0, name);
        foreach (var name in buttons)
            Assert.True(bindings.ButtonBindings(name).Count > 0, name);
    }
}
