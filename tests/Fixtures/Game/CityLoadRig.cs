using Engine;
using Engine.Hosting;
using Game;
using Game.Scenes.City;

namespace Fixtures;

/// <summary>Loads a city scene into a running headless host, as the city's tests and benchmarks start.</summary>
/// <remarks>Shared by the game's tests and the benchmarks (linked into both).</remarks>
internal static class CityLoadRig
{
    /// <summary>Registers the game's scenes, loads <paramref name="scene"/> and runs one frame; returns the city's root.</summary>
    /// <remarks>After the frame the objects have started, one physics step has run and the detail levels saw the camera.</remarks>
    public static CityRoot Load(HeadlessHost host, string scene = CitySceneNames.Day)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameScenes.RegisterAll();
        if (!SceneManager.LoadScene(scene))
            throw new InvalidOperationException($"the city scene '{scene}' is not registered");
        host.RunFrame();
        return CityRoot.Find() ?? throw new InvalidOperationException("the city has no root");
    }
}
