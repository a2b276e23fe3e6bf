using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Scenes.City;

namespace Game.Tests.City;

/// <summary>The played city in steady state: the hero sprinting under his camera among the street people allocates nothing per frame.</summary>
public sealed class PlayableCityAllocationTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly HeadlessHost host;

    public PlayableCityAllocationTests()
    {
        GameScenes.RegisterAll();
        host = new HeadlessHost(0.02f);
        Assert.True(SceneManager.LoadScene(CitySceneNames.Day));
        host.RunFrames(5);
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
    }

    [Fact]
    public void Sprinting_down_the_street_allocates_nothing_per_frame()
    {
        var hero = PlayerManager.Instance!.Player!.Transform;
        VirtualInput.SetAxis("Vertical", 1f);
        VirtualInput.SetButtonDown("Sprint");
        // Three seconds first: the crowd's first meetings with him and the street (contacts, casts) are behind him.
        host.RunSeconds(3f);

        // Down the street from the start: the camera follows, collides, shakes; the hero's sensors and motor run, and
        // the street people walk about and the traffic drives. Handing people and cars out and back as he runs is left out: that is not a frame's work.
        EngineObject.FindObjectOfType<StreetPeopleSpawner>()!.Enabled = false;
        Game.Traffic.TrafficManager.Instance.AllowSpawnTraffic(false);
        var from = hero.Position;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Vector3.Distance(from, hero.Position) > 5f, $"the hero ran from {from} to {hero.Position}");
        Assert.Equal(0, allocated);
    }
}
