using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with a 1920x1080 screen, a canvas at scale 1 and a scripted pointer.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(0.02f);
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        Input = new ScriptedInputSource();
        InputSystem.Install(Input);
        Canvas = UIFactory.CreateCanvas();
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Input { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>Moves the mouse and runs a frame.</summary>
    public void MoveTo(Vector2 p)
    {
        Input.MoveMouse(p);
        Host.RunFrame();
    }

    /// <summary>Presses the left button at <paramref name="p"/> (one frame), releases it (one more frame).</summary>
    public void Click(Vector2 p)
    {
        Input.MoveMouse(p);
        Input.PressMouse();
        Host.RunFrame();
        Input.ReleaseMouse();
        Host.RunFrame();
    }

    public void Dispose()
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        Host.Dispose();
    }
}
