/*
 * Tests the registry's line of sight from a hero at the origin to a target at z = 80, with a wall
 * at z = 60 in between. The layer mask decides what blocks, and the reach decides how far along
 * the line is looked at.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Xunit;

namespace Game.Tests.Player.Registry;

/// <summary>The player's line of sight past walls.</summary>
public sealed class SignlineTests : IDisposable
{
    private readonly RegistryRig world = new();
    private readonly PlayerManager manager;
    private readonly HitEntity target;

    public SignlineTests()
    {
        RegistryRig.Character("Hero", Vector3.Zero);
        manager = RegistryRig.Registry();
        HeroRig.Block("Wall", new Vector3(0f, 0f, 60f), new Vector3(20f, 10f, 1f), 10f, GameLayers.SimpleStaticLayer);
        var go = new GameObject("Target");
        go.Transform.Position = new Vector3(0f, 0f, 80f);
        target = go.AddComponent<HitEntity>();
        target.NPCShootVectorOffset = new Vector3(0f, 1.5f, 0f);
        world.World.Steps(1);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(50f, true)]
    [InlineData(59f, true)]
    [InlineData(70f, false)]
    [InlineData(500f, false)]
    public void Only_the_first_metres_of_the_reach_are_tested(float reach, bool seen)
    {
        // The overload without a reach uses this field, so both calls must agree. Reaches of 50
        // and 59 end before the wall and count as seen although the target is farther off; 70 and
        // 500 cross it.
        manager.PlayerSignlineRadius = reach;
        Assert.Equal(seen, manager.OnPlayerSignline(target));
        Assert.Equal(seen, manager.OnPlayerSignline(target, reach));
    }

    [Fact]
    public void The_line_to_a_transform_runs_all_the_way_and_other_layers_do_not_block()
    {
        Assert.False(manager.OnPlayerSignline(target.Transform));
        // The wall is on the simple static layer, so with this mask it no longer blocks, even at a
        // reach of 70.
        manager.PlayerSignlineMask = 1 << GameLayers.ComplexStaticLayer;
        Assert.True(manager.OnPlayerSignline(target.Transform));
        Assert.True(manager.OnPlayerSignline(target, 70f));
    }
}
