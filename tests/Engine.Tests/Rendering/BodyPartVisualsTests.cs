/*
 * Checks that BodyPartVisuals.Attach gives each BodyPartShape on one object its own child, scaled
 * to that shape's size, and that a second call adds none.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class BodyPartVisualsTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 60f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Two_parts_on_one_bone_are_drawn_each_by_its_own_visual_and_a_refresh_makes_no_more()
    {
        var bone = new GameObject("Head");
        var head = bone.AddComponent<BodyPartShape>();
        head.size = new Vector3(0.2f, 0.25f, 0.22f);
        var plate = bone.AddComponent<BodyPartShape>();
        plate.size = new Vector3(0.16f, 0.1f, 0.02f);
        plate.center = new Vector3(0f, 0f, 0.11f);

        BodyPartVisuals.Attach(bone);
        BodyPartVisuals.Attach(bone);

        Assert.Equal(2, bone.Transform.ChildCount);
        // The first visual has the plain name and the second a " 2" suffix; the differing sizes
        // would expose a swap.
        Assert.Equal(head.size, bone.Transform.Find(BodyPartVisuals.VisualName)!.LocalScale);
        Assert.Equal(plate.size, bone.Transform.Find(BodyPartVisuals.VisualName + " 2")!.LocalScale);
    }
}
