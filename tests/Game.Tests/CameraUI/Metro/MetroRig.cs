/*
 * Builds a playable scene for the metro tests: the hero's yard, a 400 m square map over it, and
 * three stations handed to the metro builder. The order matters: the preference store is swapped
 * before the scene loads, and the scene must have run a few steps before the hero and the HUD are
 * looked up by name. Tests then act through Manager, Metro and Mark, and let time pass through
 * World or Until.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Gallery;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.MiniMap;
using Game.Tests.Player;
using Game.UI;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.CameraUI.Metro;

/// <summary>The playable yard with the map over it and three stations, A at the hero's start and B and C across the yard.</summary>
internal sealed class MetroRig : IDisposable
{
    public readonly HeroRig World = new();
    /// <summary>
    /// Taken by the field initialiser, before the constructor body installs the memory store, so
    /// Dispose can put the earlier store back.
    /// </summary>
    private readonly IPreferenceStore previous = Preferences.Store;

    public MetroRig()
    {
        Preferences.Store = new MemoryPreferenceStore();
        PlayerPlayground.Register();
        Assert.True(SceneManager.LoadScene(PlayerPlayground.SceneName));
        World.Steps(5);
        Player = GameObject.Find(HeroTemplate.ObjectName)!.GetComponent<HeroPlayer>()!;
        var hud = GameObject.Find(GameHud.ObjectName)!.Transform;
        Map = MiniMapBuilder.Build(hud, hud.Parent!.Parent!, Camera.Main, new Texture2D(4, 4), new Vector3(0f, -200f, 0f), new Vector2(400f, 400f), 0f);
        var start = Player.Transform.Position;
        Stations = [Station("A", new Vector3(start.X, 0f, start.Z)), Station("B", new Vector3(40f, 0f, 30f)), Station("C", new Vector3(-30f, 0f, -40f))];
        Manager = MetroBuilder.Build(Map, hud, hud.Parent!.Parent!, Stations, new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 6f));
        World.Steps(2);
    }

    public HeroPlayer Player { get; }

    public Game.MiniMap.MiniMap Map { get; }

    public MetroManager Manager { get; }

    public List<GameObject> Stations { get; }

    /// <summary>
    /// Valid only once MetroBuilder.Build has received the stations, since Station itself adds no
    /// Metro component.
    /// </summary>
    public Game.GlobalComponent.Metro Metro(int i) => Stations[i].GetComponent<Game.GlobalComponent.Metro>()!;

    public MetroMarkForMiniMap Mark(int i) => Metro(i).MetroMark!;

    /// <summary>Runs frames until <paramref name="condition"/> holds (at most 10 s of frames).</summary>
    public bool Until(Func<bool> condition) => World.Host.RunUntil(condition, 500);

    /// <summary>
    /// Makes the bare objects of a station: a trigger hall below ground and behind the origin, and
    /// an EnterPoint 3 m in front of it, where a traveller arrives.
    /// </summary>
    private static GameObject Station(string name, Vector3 origin)
    {
        var go = new GameObject(name);
        go.Transform.Position = origin;
        var hall = new GameObject("Hall") { Layer = 2 };
        hall.Transform.SetParent(go.Transform, false);
        hall.Transform.LocalPosition = new Vector3(0f, -3f, -17f);
        var box = hall.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(16f, 2.4f, 14f);
        var enter = new GameObject("EnterPoint");
        enter.Transform.SetParent(go.Transform, false);
        enter.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        return go;
    }

    public void Dispose()
    {
        // The world goes down first, while the memory store is still installed, so nothing it
        // writes on the way out reaches the earlier store.
        World.Dispose();
        Preferences.Store = previous;
    }
}
