/*
 * Places a follow camera above and behind a target that stands under a slab, gives it three
 * seconds to settle, then casts a ray to see whether the slab cuts its view. The two cases differ
 * in the obstacle mask alone: with the slab's layer in it the view must be clear, with an empty
 * mask it must stay blocked.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Gallery;

namespace Game.Tests.Gallery;

public sealed class FollowCameraTests : IDisposable
{
    private const int SlabLayer = 10;
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1 << SlabLayer, false)]
    [InlineData(0, true)]
    public void Under_a_slab_the_view_comes_down_level_with_the_target_when_the_slab_blocks_it(int mask, bool hidden)
    {
        // A slab 1.3 m up over the target, wide enough that the camera's usual place above and behind looks onto its top.
        var slab = new GameObject("Slab") { Layer = SlabLayer };
        slab.Transform.Position = new Vector3(0f, 1.45f, 0f);
        slab.AddComponent<BoxCollider>().size = new Vector3(6f, 0.3f, 6f);
        var target = new GameObject("Target").Transform;
        var camera = new GameObject("Camera").AddComponent<FollowCamera>();
        camera.target = target;
        camera.obstacleMask = mask;
        camera.Transform.Position = new Vector3(4f, 3f, -6f);

        host.RunSeconds(3f);

        // One metre above the target, hence below the slab's underside at 1.45 - 0.15 = 1.3 m.
        var look = new Vector3(0f, 1f, 0f);
        var line = look - camera.Transform.Position;
        // The ray tests the slab's layer whatever mask the camera was given.
        bool blocked = Engine.Physics.Physics.Raycast(camera.Transform.Position, Vector3.Normalize(line), line.Length(), 1 << SlabLayer, QueryTriggerInteraction.Ignore);
        Assert.Equal(hidden, blocked);
    }
}
