/*
 * Guards the running hero's step against heap allocation: three seconds of warm-up keep one-time
 * setup out of the count, then a hundred steps must add no bytes on this thread.
 */
using System.Numerics;
using Game.Content.Hero;

namespace Game.Tests.Player;

public class MotorAllocationTests
{
    [Fact]
    public void A_running_hero_allocates_nothing_per_step()
    {
        using var world = new HeroRig();
        HeroRig.Floor(200f);
        var hero = world.Hero(Vector3.Zero);
        HeroRig.Drive(hero, new ScriptedMotorInput.Segment("run", 1000f, Vector3.UnitZ));
        world.Seconds(3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Steps(100);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
