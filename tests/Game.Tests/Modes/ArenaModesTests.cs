/*
 * Builds the arena modes in code and follows one run of the wave mode from activation through
 * restart to deactivation. The yard scene is loaded beside the current one, so the test counts
 * loaded scenes by name to show that a restart does not add a second yard and that the end removes
 * it.
 */
using Engine;
using Game.GameModes;
using Game.GameModes.Inheritors;
using Game.GlobalComponent;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>The four arena modes made in code and the walled yard they load beside the city.</summary>
public sealed class ArenaModesTests : IDisposable
{
    private readonly SpawnYard yard = new();

    public void Dispose() => yard.Dispose();

    [Fact]
    public void A_run_loads_the_yard_once_and_its_end_takes_it_and_its_walkable_area_away()
    {
        ArenaYardScene.Register();
        var modes = new ArenaModes(yard.Grunt, SpawnYard.SpawnMask);
        modes.EnableAll();
        // These modes must share the one load interpreter held by the mode set.
        foreach (var mode in new[] { modes.Survival, modes.Zombie, modes.Tutorial })
            Assert.Contains(modes.Load, mode.Interpreters);
        Assert.Single(modes.Wave.Interpreters.OfType<DeadIsEndGameInterpreter>());

        // The yard alone has no death manager and no HUD: those two rules say so and stand aside.
        yard.Rig.Host.ExpectError("no player death manager");
        yard.Rig.Host.ExpectError("no HUD controller");
        yard.Manager = new GameObject("Modes").AddComponent<GameModeManager>();
        // The mode is chosen before activation, which starts whichever one is current.
        yard.Manager.CurrentMod = modes.Wave;
        Manager.Activate();
        // Loading is not finished when activation returns, so frames are run until the interpreter
        // reports it.
        Assert.True(yard.Rig.Host.RunUntil(() => modes.Load.IsLoaded, 100));
        var floor = GameObject.Find("ArenaYard")!.Transform.Find("Floor")!.GameObject;
        Assert.Equal(GameLayers.TerrainLayer, floor.Layer);
        // The floor's centre lies half a metre below the yard's origin, compared to three
        // decimals.
        Assert.Equal(ArenaYardScene.Origin.Y - 0.5f, floor.Transform.Position.Y, 3);

        Manager.Restart();
        yard.Rig.Host.RunFrames(5);
        Assert.Equal(1, CountYards());

        Manager.Deactivate();
        Assert.Null(SceneManager.GetSceneByName(ArenaYardScene.Name));
        Assert.Equal(0, CountYards());
    }

    /// <summary>
    /// Walks all loaded scenes, because a lookup by name returns one scene and would hide a
    /// duplicate.
    /// </summary>
    private static int CountYards()
    {
        int n = 0;
        for (int i = 0; i < SceneManager.SceneCount; i++)
            n += SceneManager.GetSceneAt(i).Name == ArenaYardScene.Name ? 1 : 0;
        return n;
    }
}
