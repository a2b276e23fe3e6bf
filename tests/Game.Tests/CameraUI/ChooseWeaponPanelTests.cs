/*
 * Checks that the weapon panel stops game time while it is open and undoes a pause on closing if
 * it made that pause itself. The constructor builds the controls hierarchy and fetches the panel
 * from it; the tests then press its buttons by path or call OpenPanel and ClosePanel directly.
 * Results are read from the static Time.TimeScale, or from the Hud counter once that is installed
 * in ControlsServices.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.GlobalComponent;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI;

public sealed class ChooseWeaponPanelTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly ChooseWeaponPanel panel;

    public ChooseWeaponPanelTests()
    {
        HeroControlsBuilder.Build();
        // One frame runs between building the hierarchy and the lookup. The panel starts inactive,
        // so it is reached as a child of the Game object.
        host.RunFrame();
        panel = GameObject.Find("UI/Canvas/Game")!.Transform.Find("ChooseWeaponPanel")!.GameObject.GetComponent<ChooseWeaponPanel>()!;
    }

    public void Dispose() => host.Dispose();

    private static void Tap(string path) => GameObject.Find(path)!.GetComponent<Button>()!.Press();

    [Fact]
    public void The_hero_panel_button_opens_it_and_stops_the_game_until_closed()
    {
        Assert.False(panel.GameObject.ActiveSelf);
        Tap("UI/Canvas/Game/Controls/Character/OnFoot/Weapons");
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        float before = Time.GameTime;
        host.RunFrames(5);
        Assert.Equal(before, Time.GameTime);

        Tap("UI/Canvas/Game/ChooseWeaponPanel/Close");
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void In_a_vehicle_it_does_not_open()
    {
        ControlsServices.Vehicles = new Seated();
        panel.OpenPanel();
        Assert.False(panel.IsOpen);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void It_resumes_only_the_pause_it_made()
    {
        GameplayUtils.PauseGame();
        panel.OpenPanel();
        panel.ClosePanel();
        Assert.Equal(0f, Time.TimeScale);
        GameplayUtils.ResumeGame();

        // Opening twice pauses once; closing a closed panel resumes nothing.
        panel.OpenPanel();
        panel.OpenPanel();
        panel.ClosePanel();
        Assert.Equal(1f, Time.TimeScale);
        // 0.5 is neither the paused 0 nor the resumed 1, so a stray resume by the second close
        // would show as 1.
        Time.TimeScale = 0.5f;
        panel.ClosePanel();
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void With_the_level_hud_it_pauses_through_the_hud()
    {
        var hud = new Hud();
        ControlsServices.Pause = hud;
        panel.OpenPanel();
        panel.ClosePanel();
        // The second close finds the panel already closed and must not reach the hud, which leaves
        // one pause and one resume.
        panel.ClosePanel();
        Assert.Equal((1, 1), (hud.Pauses, hud.Resumes));
    }

    private sealed class Seated : IControlsVehicles
    {
        public bool InVehicle => true;

        public void GetIntoVehicle()
        {
        }

        public void GetOutFromVehicle()
        {
        }
    }

    private sealed class Hud : IControlsPause
    {
        public int Pauses { get; private set; }

        public int Resumes { get; private set; }

        public void Pause() => Pauses++;

        public void Resume() => Resumes++;
    }
}
