using Engine;
using Engine.Hosting;
using Fixtures;
using Game.Scenes.City;

namespace Game.Tests.City;

/// <summary>The day city loaded once in a headless world for the read-only scene tests of one class.</summary>
public sealed class CitySceneRig : IDisposable
{
    private readonly LogWatch log = new();

    public CitySceneRig()
    {
        Host = new HeadlessHost(0.02f);
        using (new LookAroundCamera())
            Root = CityLoadRig.Load(Host);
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
