/*
 * Knocks a hero down, clears an area through the entity registry and watches whether the living
 * ragdoll dies after a short delay, survives out of range, or is spared as the player's own.
 */
using System.Numerics;
using Game.Enemy;
using Game.Tests.Ragdoll;

namespace Game.Tests.Npc.Factions;

/// <summary>Clearing an area ends the living ragdolls in it as dead bodies a moment later; the player's own is spared.</summary>
public sealed class RagdollClearingTests
{
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(false, 170f, false)]
    [InlineData(true, 0f, false)]
    public void A_living_ragdoll_in_range_dies_a_fifth_of_a_second_after_the_clearing(bool isPlayer, float clearAtX, bool dies)
    {
        using var w = new RagdollRig();
        // The registry is installed before the knock-down so that the new ragdoll is entered in
        // it.
        var registry = EntityManager.Install();
        w.Services.Player = isPlayer ? w.Hero : null;
        var wakeUp = w.KnockDown(new Vector3(0f, 0f, -60f));
        var ragdoll = wakeUp.RdStatus!;
        Assert.Contains(ragdoll, registry.LivingRagdolls);

        registry.ReturnToPoolAllEnemiesAroundPoint(new Vector3(clearAtX, 0f, 0f), 160f);
        // The body is still alive at 0.14 s and must be dead by 0.24 s.
        w.World.Seconds(0.14f);
        Assert.False(w.Hero.IsDead);
        w.World.Seconds(0.1f);
        Assert.Equal(dies, w.Hero.IsDead);
        Assert.Equal(dies, !registry.LivingRagdolls.Contains(ragdoll));
        Assert.Equal(dies, registry.EntityWasKilled(w.Hero));
    }
}
