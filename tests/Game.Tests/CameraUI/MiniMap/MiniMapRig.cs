using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.GlobalComponent;
using Game.MiniMap;

namespace Game.Tests.CameraUI.MiniMap;

/// <summary>
/// A headless 1920x1080 screen with the map built over a 2000 m square world centred on the origin, a hero object
/// the map follows, the main camera and a scripted pointer.
/// </summary>
internal sealed class MiniMapRig : IDisposable
{
    public MiniMapRig(float frameTime = 0.02f)
    {
        Host = new HeadlessHost(frameTime);
        Device.ScreenWidth = 1920;
        Device.ScreenHeight = 1080;
        GameLayers.Define();
        Input = new ScriptedInputSource();
        InputSystem.Install(Input);
        InputSystem.Bindings = InputBindings.CreateDefault();
        MainCamera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvas = UIFactory.CreateCanvas();
        var screen = UIFactory.CreateStretched("Game", canvas.Transform);
        Hero = new GameObject("Hero");
        Map = MiniMapBuilder.Build(screen.Transform, canvas.Transform, MainCamera, new Texture2D(4, 4), new Vector3(0f, -200f, 0f), new Vector2(2000f, 2000f), 0f);
        Map.SetTarget(Hero);
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Input { get; }

    public Camera MainCamera { get; }

    public GameObject Hero { get; }

    public Game.MiniMap.MiniMap Map { get; }

    /// <summary>The full map's square on screen.</summary>
    public Rect FullSquare => Map.FullFrame!.ScreenRect;

    /// <summary>The screen point of the full map that shows the world point (x, z).</summary>
    public Vector2 ScreenOf(float x, float z)
    {
        var n = Map.WorldToMap(new Vector3(x, 0f, z));
        var r = FullSquare;
        return r.Center + new Vector2(n.X * r.Width * 0.5f, n.Y * r.Height * 0.5f);
    }

    /// <summary>A plain mark at (x, z) with an arrow picture.</summary>
    public MarkForMiniMap Mark(float x, float z, string name = "Mark")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, z);
        var mark = go.AddComponent<MarkForMiniMap>();
        mark.IconImage = MapIcons.Dot;
        mark.ArrowImage = MapIcons.Arrow;
        return mark;
    }

    public void Dispose()
    {
        InputSystem.Uninstall();
        Host.Dispose();
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
    }
}
