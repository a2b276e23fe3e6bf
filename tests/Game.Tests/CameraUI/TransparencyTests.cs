using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.CollisionSystem;

namespace Game.Tests.CameraUI;

/// <summary>See-through objects between the camera and the hero fade alone and come back.</summary>
public sealed class TransparencyTests : IDisposable
{
    private readonly FollowRig rig;
    private readonly Material shared = new(Shader.Unlit) { Color = new Color(0.2f, 0.6f, 0.9f) };
    private readonly GameObject between;
    private readonly GameObject behindIt;
    private readonly GameObject elsewhere;

    public TransparencyTests()
    {
        rig = new FollowRig();
        // Two see-through boxes between the camera (2 m back) and the hero, and a third of the same material off to the side.
        between = FollowRig.Box("Glass", new Vector3(0f, 0f, -0.8f), new Vector3(2f, 2f, 0.2f), shared);
        between.AddComponent<TransparentCollision>();
        behindIt = FollowRig.Box("Hedge", new Vector3(0f, 0f, -1.4f), new Vector3(2f, 2f, 0.2f), shared);
        behindIt.Tag = "CameraTransparent";
        elsewhere = FollowRig.Box("Glass2", new Vector3(8f, 0f, 0f), new Vector3(2f, 2f, 0.2f), shared);
        elsewhere.AddComponent<TransparentCollision>();
    }

    public void Dispose() => rig.Dispose();

    private static float Alpha(GameObject go) => TransparencyManager.GetAlpha(go);

    [Fact]
    public void Only_the_objects_in_the_way_fade_and_they_do_not_block()
    {
        rig.Seconds(0.5f);

        Assert.InRange(Alpha(between), 0.49f, 0.51f);
        Assert.InRange(Alpha(behindIt), 0.49f, 0.51f);
        // The shared material and the other object of that material keep their alpha.
        Assert.Equal(1f, Alpha(elsewhere));
        Assert.Equal(1f, shared.Color.A);
        Assert.False(elsewhere.GetComponent<MeshRenderer>()!.HasPropertyBlock);
        // The faded object keeps its colour; only the alpha is its own.
        var block = new MaterialPropertyBlock();
        between.GetComponent<MeshRenderer>()!.GetPropertyBlock(block);
        Assert.Equal(shared.Color.WithAlpha(block.GetColor("_Color").A), block.GetColor("_Color"));
        // See-through things are not obstacles: the camera stays at its full distance.
        Assert.Equal(2f, rig.Mode.CurrentDistance, 3);
    }

    [Fact]
    public void An_object_no_longer_reported_fades_back_after_a_tenth_of_a_second_and_leaves_the_table()
    {
        rig.Seconds(0.5f);
        rig.Collision.Enable(false); // nothing is reported from now on

        rig.Frames(4); // 0.08 s unreported: still held faded
        Assert.InRange(Alpha(between), 0.49f, 0.51f);
        rig.Frames(4); // past 0.1 s: on its way back
        Assert.InRange(Alpha(between), 0.51f, 0.99f);

        rig.Seconds(1.5f);
        Assert.Equal(1f, Alpha(between));
        Assert.Equal(0, TransparencyManager.Instance.Count);
        // Handed back untouched, so it may be merged into static batches again.
        Assert.False(between.GetComponent<MeshRenderer>()!.HasPropertyBlock);
    }

    [Fact]
    public void Quitting_gives_every_faded_object_its_alpha_back_at_once()
    {
        var own = new MaterialPropertyBlock();
        own.SetColor("_Color", new Color(1f, 0f, 0f, 0.8f));
        behindIt.GetComponent<MeshRenderer>()!.SetPropertyBlock(own);
        rig.Seconds(0.5f);
        Assert.True(Alpha(between) < 0.6f);

        Runtime.Loop.NotifyApplicationQuit();

        Assert.Equal(1f, Alpha(between));
        Assert.Equal(0.8f, Alpha(behindIt));
        var back = new MaterialPropertyBlock();
        behindIt.GetComponent<MeshRenderer>()!.GetPropertyBlock(back);
        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), back.GetColor("_Color"));
        Assert.Equal(0, TransparencyManager.Instance.Count);
    }
}
