/*
 * Tests how the on-screen controls change between hero and vehicle panels, and how their touch
 * widgets drive virtual input. The constructor builds a small hierarchy with a hero panel, which
 * holds a foot and a fly sub panel, and a closed car panel. Tests switch through the static
 * Controls calls and then read the manager's active panel, the objects' active flags and
 * VirtualInput.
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

public sealed class ControlPanelTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly ControlsPanelManager manager;
    private readonly SubPanelsController hero;
    private readonly ControlPanel car;
    private readonly GameObject foot, fly;
    private readonly Joystick footStick;

    public ControlPanelTests()
    {
        var root = new GameObject("Controls");
        // The root stays inactive while the hierarchy is wired. It is switched on after FirstOpen,
        // the control types and the sub panels are set, and the frame that follows lets the
        // manager open the first panel.
        root.SetActive(false);
        var menu = root.AddComponent<MenuPanelManager>();
        var heroGo = new GameObject("Hero");
        heroGo.Transform.SetParent(root.Transform, false);
        heroGo.AddComponent<PanelAnimator>();
        hero = heroGo.AddComponent<SubPanelsController>();
        hero.ControlsType = ControlsType.Character;
        foot = SubPanel(heroGo, "Foot", true, out footStick);
        fly = SubPanel(heroGo, "Fly", false, out _);
        // The order of this array gives the sub panel indices: 0 is foot and 1 is fly.
        hero.ControlPanels = [foot, fly];
        var carGo = new GameObject("Car");
        carGo.Transform.SetParent(root.Transform, false);
        carGo.AddComponent<PanelAnimator>();
        car = carGo.AddComponent<ControlPanel>();
        car.ControlsType = ControlsType.Car;
        carGo.SetActive(false);
        menu.FirstOpen = heroGo.GetComponent<PanelAnimator>();
        manager = root.AddComponent<ControlsPanelManager>();
        root.SetActive(true);
        host.RunFrame();
    }

    private static GameObject SubPanel(GameObject parent, string name, bool active, out Joystick stick)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var stickGo = new GameObject(name + "Stick");
        stickGo.Transform.SetParent(go.Transform, false);
        stick = stickGo.AddComponent<Joystick>();
        var panel = go.AddComponent<SubCharacterPanel>();
        panel.MoveJoystick = stick;
        go.SetActive(active);
        return go;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Starts_on_the_first_open_panel_and_vehicles_switch_by_kind()
    {
        Assert.Same(hero, manager.ActivePanel);
        // Boat and Plane leave the hero panel open in this rig, which has panels for the hero and
        // the car. Only the Car call changes the active panel.
        Controls.SetControlsByVehicle(VehicleType.Boat);
        Controls.SetControlsByVehicle(VehicleType.Plane);
        Assert.Same(hero, manager.ActivePanel);
        Controls.SetControlsByVehicle(VehicleType.Car);
        Assert.Same(car, manager.ActivePanel);
        Assert.False(hero.GameObject.ActiveSelf);
        Assert.True(car.GameObject.ActiveSelf);
    }

    [Fact]
    public void Sub_panel_switch_opens_the_hero_panel_first()
    {
        Controls.SetControlsByType(ControlsType.Car);
        Controls.SetControlsSubPanel(ControlsType.Character, 1);
        Assert.Same(hero, manager.ActivePanel);
        Assert.Equal(1, hero.currentPanelIndex);
        Assert.True(fly.ActiveSelf);
        Assert.False(foot.ActiveSelf);
        // ActiveSelf ignores the parents, so this shows that the stick's own object was switched
        // off and not just the sub panel above it.
        Assert.False(footStick.GameObject.ActiveSelf);

        // Two sub panels allow the indices 0 and 1, so index 2 is out of range and the current one
        // stays.
        hero.OnOpen(2);
        Assert.Equal(1, hero.currentPanelIndex);
    }

    /// <summary>
    /// Asking for the panel that is already open must not close and reopen it, because that would
    /// drop a stick the player is holding.
    /// </summary>
    [Fact]
    public void Switching_to_the_open_panel_keeps_its_widgets()
    {
        footStick.Drag(new Vector2(40f, 0f));
        float before = VirtualInput.GetAxis("Horizontal");
        Controls.SetControlsByType(ControlsType.Character);
        Assert.Equal(before, VirtualInput.GetAxis("Horizontal"));
        Assert.True(footStick.GameObject.ActiveSelf);
    }

    [Fact]
    public void Look_area_holds_aim_and_fire_while_touched()
    {
        var area = new GameObject("Look");
        var padGo = new GameObject("Pad");
        padGo.Transform.SetParent(area.Transform, false);
        var pad = padGo.AddComponent<TouchPad>();
        pad.HorizontalAxisName = "Horizontal_R";
        var aimGo = new GameObject("Aim");
        aimGo.Transform.SetParent(area.Transform, false);
        aimGo.AddComponent<JoyPad>();
        aimGo.AddComponent<VirtualButtonHandler>();
        var look = aimGo.AddComponent<LookControlsSwitcher>();
        host.RunFrame();

        look.Press();
        Assert.True(VirtualInput.GetButton("Aim"));
        Assert.True(VirtualInput.GetButton("Fire"));
        Assert.False(pad.GameObject.ActiveSelf);
        look.Release();
        Assert.False(VirtualInput.GetButton("Aim"));
        Assert.True(pad.GameObject.ActiveSelf);

        // The object is switched off in the middle of a press, so no release arrives. Fire must
        // still be let go, or it would stay held.
        look.Press();
        aimGo.SetActive(false);
        Assert.False(VirtualInput.GetButton("Fire"));
    }

    /// <summary>
    /// The arguments are the offset, the dead zone as a share of the radius, and the radius. An
    /// offset of 60 is 0.6 of the radius, and (0.6 - 0.2) / (1 - 0.2) = 0.5. Offsets up to 20 give
    /// 0, the sign is kept, and 140 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(60f, 0.5f)]
    [InlineData(-60f, -0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(140f, 1f)]
    public void Aim_stick_dead_zone(float offset, float value) =>
        Assert.Equal(value, JoyPad.StickValue(offset, 0.2f, 100f), 5);
}
