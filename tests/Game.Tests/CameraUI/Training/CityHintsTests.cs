/*
 * Builds the city's hints over the hero's controls and steps them in a headless host, 0.05 s a
 * frame. One test ends the hints by calling the manager and checks their order and the saved list;
 * the other ends the first hint through scripted devices, once for each way a player can do it.
 * Both wait 1.8 s, as a hint is queued and shown only some time after the build. Dispose ends the
 * host before the store that the profile is kept in.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.GlobalComponent;
using Game.GlobalComponent.Training;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI.Training;

/// <summary>The city's first hints over the hero's real controls.</summary>
public sealed class CityHintsTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(0.05f);

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    [Fact]
    public void The_stick_hint_shows_first_and_the_jump_hint_after_it()
    {
        var controls = HeroControlsBuilder.Build();
        // The hints are built on the object two levels above the controls, so both parents must
        // exist.
        var manager = CityHints.Build(controls.Transform.Parent!.Parent!);
        host.RunSeconds(1.8f);

        Assert.Equal("MoveStick", manager.CurrentTraining!.TrainingName);
        Assert.True(GameplayUtils.OnPause);
        manager.ClickOnBlockerPanel();
        host.RunSeconds(1.2f);
        Assert.Equal("Jump", manager.CurrentTraining!.TrainingName);
        manager.ClickOnBlockerPanel();
        // Read back from the profile, not from the manager: names are saved in the order in which
        // the hints ended.
        Assert.Equal(["MoveStick", "Jump"], BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName)!);
    }

    /// <summary>
    /// ClickWhileLooking is the case in which the mouse is still captured when the click comes; the
    /// other endings release it first.
    /// </summary>
    public enum Ending
    {
        ClickOnTheOverlay,
        ClickWhileLooking,
        Space,
        Enter,
        PadBottomButton,
    }

    [Theory]
    [InlineData(Ending.ClickOnTheOverlay)]
    [InlineData(Ending.ClickWhileLooking)]
    [InlineData(Ending.Space)]
    [InlineData(Ending.Enter)]
    [InlineData(Ending.PadBottomButton)]
    public void A_hint_says_how_it_ends_ends_so_keeps_the_game_keys_meanwhile_and_gives_the_mouse_look_back(Ending ending)
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        var devices = new ScriptedInputSource();
        InputSystem.Install(devices);
        InputSystem.Bindings = InputBindings.CreateDefault();
        // Static, so the finally block has to switch it off again or it would carry over into
        // later tests.
        CursorCapture.Automatic = true;
        try
        {
            var controls = HeroControlsBuilder.Build();
            controls.GameObject.AddComponent<CursorCapture>();
            var manager = CityHints.Build(controls.Transform.Parent!.Parent!);
            host.RunSeconds(1.8f);
            Assert.Equal("MoveStick", manager.CurrentTraining?.TrainingName);
            Assert.Equal(CityHints.ContinueMessage, manager.ToContinueMessageText!.Value);
            devices.PressKey(KeyCode.Digit1);
            // The frame gives the key its chance to reach the game; with the hint up, Power1 must
            // stay unpressed.
            host.RunFrame();
            Assert.False(VirtualInput.GetButton("Power1"));
            devices.ReleaseKey(KeyCode.Digit1);
            if (ending != Ending.ClickWhileLooking)
                CursorCapture.Instance!.Release();

            devices.MoveMouse(new System.Numerics.Vector2(640f, 650f));
            switch (ending)
            {
                case Ending.ClickOnTheOverlay or Ending.ClickWhileLooking:
                    devices.PressMouse();
                    // A frame between press and release lets the overlay see the two apart; the
                    // release is handled in the frames after the switch.
                    host.RunFrame();
                    devices.ReleaseMouse();
                    break;
                case Ending.Space or Ending.Enter:
                    devices.TapKey(ending == Ending.Space ? KeyCode.Space : KeyCode.Enter);
                    break;
                default:
                    devices.Gamepad(0).Connected = true;
                    // The button is not let go, so the Jump check below also covers one that is
                    // still held after the hint has gone.
                    devices.Gamepad(0).SetButton(GamepadButton.FaceDown, true);
                    break;
            }
            host.RunFrames(2);

            // Two frames are only 0.1 s, too soon for the jump hint to have followed.
            Assert.Null(manager.CurrentTraining);
            Assert.False(GameplayUtils.OnPause);
            Assert.True(CursorCapture.Captured, "the mouse does not look after the hint");
            Assert.False(VirtualInput.GetButton("Jump"), "the key that ended the hint jumped");
        }
        finally
        {
            CursorCapture.Automatic = false;
        }
    }
}
