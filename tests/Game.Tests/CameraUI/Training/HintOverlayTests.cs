/*
 * Checks an overlay that passes pointer events on to the control beneath it, and the hint for a
 * button that may show up late. The pointer tests call Build for a small screen, move a scripted
 * mouse over the stick, step the host and compare the events that the Recorder logged. The get-in
 * tests build the city's hints instead and switch the button on before or after the start,
 * watching the manager's queue and current hint as time passes. All of them share one host, one
 * device source and one profile store per test.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;
using Game.GlobalComponent.Training;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI.Training;

/// <summary>The overlay that hands touches on to the controls under it, and the hints for controls that show later.</summary>
public sealed class HintOverlayTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(0.05f);
    private readonly ScriptedInputSource devices = new();

    /// <summary>
    /// Field initialisers run first, so the store and the host exist by now. The fixed screen size
    /// keeps the stick's position on screen the same in every run.
    /// </summary>
    public HintOverlayTests()
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        InputSystem.Install(devices);
    }

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// Notes each event by name in order of arrival, so a test can check the sequence as well as
    /// how often something came through.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = [];

        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Log.Add("click");

        public void OnDrag(PointerEventData eventData) => Log.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Log.Add("end");
    }

    /// <summary>
    /// StickAt is zero at first; Build fills it in once a frame has run.
    /// </summary>
    private sealed class Screen
    {
        public required Recorder Stick;
        public required Vector2 StickAt;
        public required GameObject Overlay;
        public int OverlayTaps;
    }

    // A stick-like control with a label on it, under a full-screen overlay that ends hints when tapped.
    private Screen Build()
    {
        var canvas = UIFactory.CreateCanvas("Hud").Transform;
        var stick = UIFactory.CreateImage(canvas, "Stick", Color.White, new Vector2(300f, 300f));
        stick.RectTransform.AnchoredPosition = new Vector2(-300f, -100f);
        // The label has no handlers of its own but lies over the stick's centre, so a touch there
        // hits two objects that both lead to the stick. That is what would show an event being
        // delivered twice.
        UIFactory.CreateText(stick.Transform, "Label", "Move", 30f, TextAnchor.MiddleCenter, new Vector2(200f, 50f));
        // Created after the stick on the same canvas, so it lies on top and gets the pointer
        // first.
        var overlay = UIFactory.CreateImage(canvas, "Overlay", new Color(0f, 0f, 0f, 0.5f));
        overlay.RectTransform.Stretch();
        UIFactory.CreateText(overlay.Transform, "Text", "Tap anywhere", 30f, TextAnchor.MiddleCenter, new Vector2(600f, 60f));
        var screen = new Screen { Stick = stick.GameObject.AddComponent<Recorder>(), StickAt = Vector2.Zero, Overlay = overlay.GameObject };
        overlay.GameObject.AddComponent<Button>().OnClick.AddListener(() => screen.OverlayTaps++);
        // Sits beside the Button on the same object: a tap has to count for the overlay and reach
        // the stick as well.
        overlay.GameObject.AddComponent<ClickableReverse>();
        host.RunFrame();
        // Read after a frame, when the canvas has been laid out.
        screen.StickAt = stick.RectTransform.ScreenRect.Center;
        return screen;
    }

    [Fact]
    public void A_tap_through_the_overlay_presses_releases_and_clicks_the_control_under_it_once_and_taps_the_overlay()
    {
        var screen = Build();
        devices.MoveMouse(screen.StickAt);
        devices.PressMouse();
        host.RunFrames(2);
        devices.ReleaseMouse();
        host.RunFrames(2);

        // The label over the stick is hit too, but the stick hears each event once.
        Assert.Equal(["down", "up", "click"], screen.Stick.Log);
        Assert.Equal(1, screen.OverlayTaps);
    }

    [Fact]
    public void A_drag_through_the_overlay_moves_the_control_under_it_and_ends_there_once()
    {
        var screen = Build();
        devices.MoveMouse(screen.StickAt);
        devices.PressMouse();
        host.RunFrame();
        // Six moves of 15 px add up to 90, which stays on the stick, as it reaches 150 units from
        // its centre. Asking for four drags instead of six allows for moves made before the drag
        // begins.
        for (int i = 1; i <= 6; i++)
        {
            devices.MoveMouse(screen.StickAt + new Vector2(15f * i, 0f));
            host.RunFrame();
        }
        devices.ReleaseMouse();
        host.RunFrames(2);

        var log = screen.Stick.Log;
        Assert.Equal("down", log[0]);
        Assert.True(log.FindAll(e => e == "drag").Count >= 4, string.Join(",", log));
        Assert.Single(log, e => e == "end");
        Assert.Single(log, e => e == "up");
    }

    [Fact]
    public void An_overlay_hidden_while_a_control_is_held_lets_the_control_go()
    {
        var screen = Build();
        devices.MoveMouse(screen.StickAt);
        devices.PressMouse();
        host.RunFrames(2);
        // The move starts a drag, so that hiding the overlay owes the stick an end of drag as well
        // as a release.
        devices.MoveMouse(screen.StickAt + new Vector2(40f, 0f));
        host.RunFrames(2);

        Assert.DoesNotContain("up", screen.Stick.Log);
        // No frame runs between this and the check: switching the overlay off must itself send the
        // release and the end of the drag. The real release afterwards must add nothing, or the
        // stick would be let go twice.
        screen.Overlay.SetActive(false);
        Assert.Equal(["up", "end"], screen.Stick.Log[^2..]);
        screen.Stick.Log.Clear();
        devices.ReleaseMouse();
        host.RunFrames(2);
        Assert.Empty(screen.Stick.Log);
    }

    [Fact]
    public void The_get_in_button_has_its_hint_the_first_time_it_shows_and_never_again()
    {
        var controls = HeroControlsBuilder.Build();
        var getIn = controls.Transform.Find("Character/OnFoot/" + HeroControlsBuilder.GetInName)!.GameObject;
        // Off before the hints are built, so that its hint has no reason to come up until the
        // button is shown.
        getIn.SetActive(false);
        var manager = CityHints.Build(controls.Transform.Parent!.Parent!);
        host.RunSeconds(1.8f);
        manager.ClickOnBlockerPanel();
        host.RunSeconds(1.2f);
        manager.ClickOnBlockerPanel();
        // With the stick and jump hints done, three quiet seconds show that the get-in hint does
        // not come without its button.
        host.RunSeconds(3f);
        Assert.Null(manager.CurrentTraining);

        getIn.SetActive(true);
        host.RunSeconds(1.2f);
        Assert.Equal("GetIn", manager.CurrentTraining?.TrainingName);
        manager.ClickOnBlockerPanel();
        // Hiding and showing the button repeats what brought the hint up. This time it stays away,
        // its name being among the completed ones in the profile.
        getIn.SetActive(false);
        getIn.SetActive(true);
        host.RunSeconds(2f);
        Assert.Null(manager.CurrentTraining);
        Assert.Contains("GetIn", BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName)!);
    }

    [Fact]
    public void A_get_in_button_already_showing_when_the_city_starts_is_queued_half_a_second_later_and_shown_after_the_pause()
    {
        var controls = HeroControlsBuilder.Build();
        controls.Transform.Find("Character/OnFoot/" + HeroControlsBuilder.GetInName)!.GameObject.SetActive(true);
        var manager = CityHints.Build(controls.Transform.Parent!.Parent!);
        // The checks fall at 0.4 s (nothing queued), 0.6 s (queued) and 1.6 s (shown), which
        // brackets the half second and the pause after it.
        host.RunSeconds(0.4f);
        Assert.Empty(manager.Queue);
        host.RunSeconds(0.2f);
        // Single also proves that the stick and jump hints are not waiting in the queue at this
        // moment.
        Assert.Equal("GetIn", Assert.Single(manager.Queue).TrainingName);
        host.RunSeconds(1f);
        Assert.Equal("GetIn", manager.CurrentTraining?.TrainingName);
    }
}
