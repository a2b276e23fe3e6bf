using Engine;
using Engine.Hosting;
using Game.Scenes.City;

namespace Game.Tests.City;

/// <summary>The day city loaded once in a headless world for the read-only scene tests of one class.</summary>
public sealed class CitySceneRig : IDisposable
{
    private readonly LogWatch log = new();

    public CitySceneRig()
    {
        GameScenes.RegisterAll();
        Host = new HeadlessHost(0.02f);
        using (new LookAroundCamera())
        {
            if (!SceneManager.LoadScene(CitySceneNames.Day))
                throw new InvalidOperationException("the day city is not registered");
        }
        // One frame: objects started, one physics step, the detail levels checked against the camera.
        Host.RunFrame();
        Root = CityRoot.Find() ?? throw new InvalidOperationException("the city has no root");
    }

    public HeadlessHost Host { get; }

    public CityRoot Root { get; }

    public CityLayout Layout => Root.Layout;

    public LogWatch Log => log;

    public void Dispose()
    {
        Host.Dispose();
        log.Dispose();
    }
}
