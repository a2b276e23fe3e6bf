/*
 * Presses the on-screen controls made by HeroControlsBuilder.Build and reads the outcome back from
 * VirtualInput, the static table of named buttons and axes. The constructor starts a headless host
 * with 0.02-second frames, builds the controls and runs one frame, so a test begins with the
 * hero's on-foot panel already open. Tests find a control by its object path and then invoke its
 * component or set its virtual key. Checks made without a frame in between require the effect to
 * happen within the call itself; the others step the host first.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.GlobalComponent;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI;

public sealed class HeroControlsBuilderTests : IDisposable
{
    private const string Hero = "UI/Canvas/Game/Controls/Character";

    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly ControlsPanelManager manager;

    public HeroControlsBuilderTests()
    {
        manager = HeroControlsBuilder.Build();
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Transform.Find has to return switched-off children too: the flight test looks up OnFoot
    /// after it has been hidden. A wrong name gives null, which fails at the caller's first use.
    /// </summary>
    private static Transform Panel(string sub) => GameObject.Find(Hero)!.Transform.Find(sub)!;

    /// <summary>
    /// Does half a press: callers need one call with down true and one with false, or the virtual
    /// button stays held. It invokes the component's event directly, so no pointer or hit test is
    /// involved.
    /// </summary>
    private static void Tap(Transform panel, string button, bool down)
    {
        var go = panel.Find(button)!.GameObject;
        if (down)
            go.GetComponent<ButtonOnDown>()!.OnDownEvents.Invoke();
        else
            go.GetComponent<ButtonOnUp>()!.OnUpEvents.Invoke();
    }

    [Fact]
    public void Built_controls_open_the_hero_panel_and_publish_the_hero_names()
    {
        Assert.Same(manager, ControlsPanelManager.Instance);
        Assert.Equal(ControlsType.Character, manager.ActivePanel!.ControlsType);
        Assert.True(VirtualInput.AxisExists("Horizontal"));
        Assert.True(VirtualInput.AxisExists("Vertical"));
        Assert.True(VirtualInput.AxisExists("Horizontal_R"));
        Assert.True(VirtualInput.AxisExists("Vertical_R"));
    }

    // Every action the hero has on foot, whether or not the part that reads it is built yet.
    [Theory]
    [InlineData("Jump"), InlineData("Sprint"), InlineData("Crouch"), InlineData("Fly"), InlineData("Reset"), InlineData("Aim"),
     InlineData("Fire"), InlineData("Walk"), InlineData("ShootRope"), InlineData("Jab"), InlineData("Cross"), InlineData("Action"),
     InlineData("SuperKick"), InlineData("lazer")]
    public void Each_on_foot_button_holds_its_virtual_name_while_pressed(string name)
    {
        var foot = Panel("OnFoot");
        Tap(foot, name, down: true);
        // No frame runs between the tap and this check, so the button's event must set the virtual
        // name at once.
        Assert.True(VirtualInput.GetButton(name));
        Tap(foot, name, down: false);
        Assert.False(VirtualInput.GetButton(name));
    }

    /// <summary>
    /// Hands out indexes into the builder's own table, so an entry added there becomes a test case
    /// without a change here.
    /// </summary>
    public static TheoryData<int> CoolDownButtons()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CoolDownButtonsBuilder.Entries.Length; i++)
            data.Add(i);
        return data;
    }

    /// <summary>
    /// The timing brackets the cool-down: about one second after the press the button is still
    /// blocked with its ring partly filled, and after roughly 2.34 seconds (0.02 + 1 + 0.02 + 1.3)
    /// it must be free again.
    /// </summary>
    [Theory]
    [MemberData(nameof(CoolDownButtons))]
    public void A_cool_down_buttons_key_presses_its_power_once_then_the_button_waits_while_its_ring_fills(int index)
    {
        var entry = CoolDownButtonsBuilder.Entries[index];
        var go = Panel("OnFoot").Find(CoolDownButtonsBuilder.RowName + "/" + entry.Name)!.GameObject;
        var button = go.GetComponent<Engine.UI.Button>()!;
        var handler = go.GetComponent<Game.Combat.Powers.PowerCoolDownHandler>()!;
        int presses = 0;
        // Looks for a press after each single frame, because a repeated press in the middle of the
        // wait would be missed by one check at the end.
        void Frames(float seconds)
        {
            for (float t = 0f; t < seconds; t += 0.02f)
            {
                host.RunFrame();
                if (VirtualInput.GetButtonDown(entry.Power))
                    presses++;
            }
        }
        // Holds the entry's own key for a single frame (the loop runs at t = 0 and stops at 0.02),
        // while the presses counted are those of entry.Power, the name the button passes on.
        void Key()
        {
            VirtualInput.SetButtonDown(entry.Name);
            Frames(0.02f);
            VirtualInput.SetButtonUp(entry.Name);
        }

        Key();
        Frames(1f);
        Assert.Equal(1, presses);
        Assert.False(VirtualInput.GetButton(entry.Power), "the power's button was held past its press");
        Assert.False(button.Interactable);
        Assert.InRange(handler.LoadingImage!.FillAmount, 0.3f, 0.6f);

        // This key falls inside the cool-down, so it must neither press the power nor start the
        // wait again; a restart would leave the button blocked at the checks below.
        Key();
        Frames(1.3f);
        Assert.Equal(1, presses);
        Assert.True(button.Interactable, "the button stayed blocked past its cool-down");
        Assert.Equal(0f, handler.LoadingImage.FillAmount);
        Key();
        Frames(0.2f);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void The_get_in_button_waits_hidden_and_its_key_clicks_it_once_shown()
    {
        var vehicles = new Vehicles();
        // Set before the first key, so a click in either half of the test would reach the counter.
        ControlsServices.Vehicles = vehicles;
        var getIn = Panel("OnFoot").Find(HeroControlsBuilder.GetInName)!.GameObject;
        Assert.False(getIn.ActiveSelf);

        VirtualInput.SetButtonDown(HeroControlsBuilder.GetInName);
        host.RunFrame();
        VirtualInput.SetButtonUp(HeroControlsBuilder.GetInName);
        // The key alone is not enough: a hidden button must not be clicked by it.
        Assert.Equal(0, vehicles.GetIns);

        getIn.SetActive(true);
        VirtualInput.SetButtonDown(HeroControlsBuilder.GetInName);
        host.RunFrame();
        VirtualInput.SetButtonUp(HeroControlsBuilder.GetInName);
        // With a frame run on both sides of the release, the count is right whether the click
        // comes with the press or with the release, and it must be exactly one.
        host.RunFrame();
        Assert.Equal(1, vehicles.GetIns);
    }

    [Fact]
    public void Touching_the_look_area_swaps_the_look_pad_for_the_aim_pad_and_holds_aim_and_fire()
    {
        var foot = Panel("OnFoot");
        var area = foot.Find("LookArea")!.GameObject;
        var switcher = area.GetComponent<LookControlsSwitcher>()!;
        var aimPad = area.GetComponent<JoyPad>()!;
        var lookPad = foot.Find("LookPad")!.GameObject;
        Assert.False(aimPad.Enabled);

        // The whole swap is checked with no frame run, so Press and Release must each finish it
        // before they return.
        switcher.Press();
        Assert.True(VirtualInput.GetButton("Aim"));
        Assert.True(VirtualInput.GetButton("Fire"));
        Assert.False(lookPad.ActiveSelf);
        Assert.True(aimPad.Enabled);
        Assert.True(VirtualInput.AxisExists("Horizontal_R")); // the aim pad has the camera's names now

        switcher.Release();
        Assert.False(VirtualInput.GetButton("Aim"));
        Assert.False(VirtualInput.GetButton("Fire"));
        Assert.True(lookPad.ActiveSelf);
        // The axis name has to survive the handover back: the pad that stops must not leave it
        // unregistered once the other has taken over.
        Assert.True(VirtualInput.AxisExists("Horizontal_R"));
    }

    [Fact]
    public void The_flight_sub_panel_is_index_one_and_takes_over_the_stick_and_the_look()
    {
        Controls.SetControlsSubPanel(ControlsType.Character, 1);
        // One frame lets the newly shown pads settle before their axes are read; the switch back
        // below is checked with no frame at all.
        host.RunFrame();
        Assert.False(Panel("OnFoot").GameObject.ActiveSelf);
        var fly = Panel("OnFly");
        Assert.True(fly.GameObject.ActiveSelf);
        Assert.True(VirtualInput.AxisExists("Horizontal"));
        Assert.True(VirtualInput.AxisExists("Horizontal_R"));
        Tap(fly, "Fly", down: true);
        Assert.True(VirtualInput.GetButton("Fly"));
        Tap(fly, "Fly", down: false);
        Assert.NotNull(fly.Find("LookArea")!.GetComponent<LookControlsSwitcher>());

        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        Assert.True(Panel("OnFoot").GameObject.ActiveSelf);
        Assert.False(fly.GameObject.ActiveSelf);
        Assert.True(VirtualInput.AxisExists("Horizontal"));
    }

    /// <summary>
    /// Counts the get-in requests and does nothing else. InVehicle stays false however often the
    /// button is clicked, so the hero counts as on foot throughout.
    /// </summary>
    private sealed class Vehicles : IControlsVehicles
    {
        public int GetIns { get; private set; }

        public bool InVehicle => false;

        public void GetIntoVehicle() => GetIns++;

        public void GetOutFromVehicle()
        {
        }
    }
}
