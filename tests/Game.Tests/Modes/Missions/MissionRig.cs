using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.Gameplay;
using Game.Gameplay.Missions;
using Game.GlobalComponent;

namespace Game.Tests.Modes.Missions;

/// <summary>
/// A bare scene for the missions: a hero tagged as the player that the gameplay manager hands out, a pool with a bare
/// enemy template, the call's clock with its button, and a private preference store.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    public const float FrameTime = 0.05f;

    private readonly IPreferenceStore previousStore = Preferences.Store;
    public readonly HeadlessHost Host = new(frameTime: FrameTime);
    public readonly PoolManager Pool;
    public readonly GameObject Hero;
    public readonly GameObject Enemy;
    public readonly CallTimer Call;

    public MissionRig(IPreferenceStore? store = null)
    {
        Preferences.Store = store ?? new MemoryPreferenceStore();
        Pool = new GameObject("Pools").AddComponent<PoolManager>();
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        Enemy = new GameObject("Enemy");
        Enemy.Transform.SetParent(templates.Transform, false);
        Hero = new GameObject("Hero") { Tag = GameTags.Player };
        var manager = new GameObject("Gameplay").AddComponent<CharacterGameplayManager>();
        manager.Characters = [Hero];
        CharacterGameplayManager.instance = manager;
        var button = new GameObject("CallButton");
        button.SetActive(false);
        Call = new GameObject("CallTimer").AddComponent<CallTimer>();
        Call.CallButton = button;
        Host.RunFrame();
    }

    /// <summary>A hidden object named <paramref name="name"/>.</summary>
    public static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A mission panel: a title and the objective's text as its second child.</summary>
    public static GameObject Panel()
    {
        var panel = Hidden("MissionPanel");
        UIFactory.CreateText(panel.Transform, "Title", "Mission");
        UIFactory.CreateText(panel.Transform, "Objective", "");
        return panel;
    }

    /// <summary>The objective shown on <paramref name="panel"/>.</summary>
    public static string Objective(GameObject panel) => panel.Transform.GetChild(1).GetComponent<Text>()!.Value;

    /// <summary>An enemy area of <paramref name="count"/> enemies gathered under <paramref name="parent"/>.</summary>
    public AreaActivationHandler Area(int count, GameObject parent)
    {
        var go = new GameObject("Area");
        var area = go.AddComponent<AreaActivationHandler>();
        area.ObjectPrefab = [Enemy];
        area.NumberOfEnemy = count;
        area.SpawnPoint = new GameObject("SpawnPoint");
        area.Parent = parent;
        return area;
    }

    /// <summary>Sends every enemy under <paramref name="parent"/> back to the pool, as dead ones go.</summary>
    public void FellAll(GameObject parent)
    {
        while (parent.Transform.ChildCount > 0)
            Pool.ReturnToPool(parent.Transform.GetChild(0).GameObject);
    }

    /// <summary>A mission vehicle, with the hero inside when <paramref name="driven"/>, and a collider part under it.</summary>
    public static (MyHeliCopter Vehicle, GameObject Part) Vehicle(bool driven)
    {
        var car = new GameObject("MissionCar");
        var mark = car.AddComponent<MyHeliCopter>();
        if (driven)
            mark.Entered();
        var part = new GameObject("Body");
        part.Transform.SetParent(car.Transform, false);
        return (mark, part);
    }

    public void Dispose()
    {
        CharacterGameplayManager.instance = null;
        Host.Dispose();
        Preferences.Store = previousStore;
    }
}
