/*
 * Measures the managed memory allocated over 100 camera frames with a wall and a fading object
 * behind the target, once for each collision algorithm.
 */
using System.Numerics;
using Game.Character.CollisionSystem;
using Game.Character.Config;

namespace Game.Tests.CameraUI;

public class CameraAllocationTests
{
    [Theory]
    [InlineData("Simple")]
    [InlineData("Spherical")]
    [InlineData("Volumetric")]
    public void Following_into_a_wall_past_a_faded_object_allocates_nothing_per_frame(string algorithm)
    {
        using var rig = new FollowRig();
        FollowRig.WallBehind(1.6f);
        FollowRig.Box("Glass", new Vector3(0f, 0f, -0.8f), new Vector3(2f, 2f, 0.2f)).AddComponent<TransparentCollision>();
        rig.Collision.Config.SetSelection(Config.DefaultMode, "CollisionAlgorithm", algorithm);
        rig.Move.Update(1f);
        rig.Look.Update(0.01f);
        rig.Seconds(2f);
        rig.Target.Position = new Vector3(0.5f, 0f, 0f);
        rig.Seconds(0.5f);

        // The rig has run 2.5 s by now, so one-time start-up allocations are left out. The count
        // covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frames(100);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the glass was really being faded, so the zero below includes that work.
        Assert.Equal(1, TransparencyManager.Instance.Count);
        Assert.Equal(0, bytes);
    }
}
