using Engine;
using Engine.Hosting;
using Engine.Input;
using Gallery;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.CameraUI;

/// <summary>The play yard loaded headless under scripted keys and pads, with its pause menu.</summary>
internal sealed class PlayYardMenuRig : IDisposable
{
    public readonly HeadlessHost Host = new(frameTime: 0.02f);
    public readonly ScriptedInputSource Source = new();
    public readonly PauseMenu Menu;

    public PlayYardMenuRig()
    {
        InputSystem.Install(Source);
        InputSystem.Bindings = InputBindings.CreateDefault();
        GalleryScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(PlayerPlayground.SceneName));
        Host.RunFrames(3);
        Menu = GameObject.Find("UI/Canvas")!.GetComponent<PauseMenu>()!;
    }

    /// <summary>Down and up again between two frames: a press shorter than a frame.</summary>
    public void Tap(KeyCode key)
    {
        Source.TapKey(key);
        Host.RunFrame();
    }

    public void Dispose()
    {
        InputSystem.Uninstall();
        Host.Dispose();
    }
}
