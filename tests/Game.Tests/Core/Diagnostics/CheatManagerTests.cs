/*
 * Runs the money, gem, health and teleport cheats in a bare headless world that has a player
 * counter component but no hero and no map mark. The one test carries the same money figure
 * through adding, subtracting and emptying, so each assertion builds on the step before.
 */
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core.Save;
using Xunit;

namespace Game.Tests.Core.Diagnostics;

/// <summary>The tester's shortcuts outside a full city.</summary>
public sealed class CheatManagerTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    [Fact]
    public void Money_and_gems_are_added_and_emptied_and_the_other_cheats_do_nothing_without_a_hero_or_a_mark()
    {
        new GameObject("Counters").AddComponent<PlayerInfoManager>();
        var cheats = new GameObject("Cheats").AddComponent<CheatManager>();
        PlayerInfoManager.Money = 5;

        cheats.AddMoney();
        Assert.Equal(1000005, PlayerInfoManager.Money);
        cheats.AddMoney(-5);
        Assert.Equal(1000000, PlayerInfoManager.Money);
        cheats.NullMoney();
        Assert.Equal(0, PlayerInfoManager.Money);
        cheats.AddGems();
        Assert.Equal(10000, PlayerInfoManager.Gems);

        // No assertion follows these two calls; they must simply return, and the three frames let
        // any later work run too.
        cheats.AddHealth();
        cheats.Teleport();
        host.RunFrames(3);
    }
}
