/*
 * Lets the wave director play the arena to its verdict inside a memory preference store, then
 * checks the verdict, the stored wave result and that the mode manager has shut down. The earlier
 * store comes back even when an assertion fails.
 */
using Engine;
using Engine.Storage;
using Gallery;
using Game.GameModes;
using Game.Tests.Player;

namespace Game.Tests.Gallery;

/// <summary>The wave arena scene, run headless: three waves spawned and felled, the record kept, the yard and pools cleared.</summary>
public class ArenaWavesGalleryTests
{
    [Fact]
    public void The_director_plays_three_waves_and_finds_the_arena_cleared()
    {
        var previousStore = Preferences.Store;
        Preferences.Store = new MemoryPreferenceStore();
        try
        {
            // Both are disposed on leaving the try block, before the finally block runs, so the
            // scene still ends on the memory store.
            using var log = new LogWatch();
            using var world = new HeroRig();
            ArenaWavesGallery.Register();
            Assert.True(SceneManager.LoadScene(ArenaWavesGallery.SceneName));
            world.Host.RunFrames(2);
            var director = EngineObject.FindObjectOfType<ArenaWaveDirector>()!;
            Assert.True(world.Host.RunUntil(() => director.Passed is not null, 20_000), $"still at wave {ArenaWave.Number}");
            Assert.True(director.Passed);
            Assert.Equal(3f, Preferences.GetFloat(ArenaWave.WaveResultKey));
            Assert.False(Manager.IsActivated);
            Assert.Equal(0, log.Count(LogLevel.Error));
        }
        finally
        {
            Preferences.Store = previousStore;
        }
    }
}
