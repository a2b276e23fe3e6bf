using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Tests.Economy;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Quests.Cutscenes;

/// <summary>The playable yard with cutscenes put together step by step, and what their runs called back.</summary>
internal sealed class CutsceneRig : IDisposable
{
    public readonly YardRig Yard = new();
    public int Done, Forced;

    public HeroPlayer Player => Yard.Player;

    public CutscenePanel Panel => CutscenePanel.Instance!;

    /// <summary>A cutscene of <paramref name="frames"/> under a new object, not yet played.</summary>
    public CutsceneManager Cutscene(params CutsceneManager.Frame[] frames)
    {
        var go = new GameObject("TestCutscene");
        var manager = go.AddComponent<CutsceneManager>();
        manager.Scenes = frames;
        return manager;
    }

    public static CutsceneManager.Frame Frame(float time, bool endMain, params Cutscene[] steps) =>
        new() { Time = time, EndMainAction = endMain, Scenes = steps };

    /// <summary>A fade step that ends itself after <paramref name="seconds"/>.</summary>
    public static AnimatePanel Fade(float seconds, bool main = false)
    {
        var fade = new GameObject("Fade").AddComponent<AnimatePanel>();
        fade.TimeOut = seconds;
        fade.IsMainAction = main;
        return fade;
    }

    public static T Step<T>()
        where T : Cutscene, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    public void Play(CutsceneManager manager) => manager.Init(() => Done++, () => Forced++);

    public void Seconds(float s) => Yard.World.Seconds(s);

    public void Dispose() => Yard.Dispose();
}

/// <summary>Vehicle interactions that only say whether the hero sits in a vehicle.</summary>
internal sealed class SeatedHero : IVehicleInteractions
{
    public bool InVehicle { get; set; }

    public IDrivableVehicle? LastDrivableVehicle => null;

    public bool IsAbleToInteractWithVehicle() => false;

    public void InteractionWithVehicle()
    {
    }

    public void RemoveObstacles()
    {
    }

    public void DieInCar()
    {
    }
}
