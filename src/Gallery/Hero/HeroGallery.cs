using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Hero;
using Game.GlobalComponent;
using Segment = Game.Content.Hero.ScriptedMotorInput.Segment;

namespace Gallery;

/// <summary>The hero gallery ("--scene hero"): the hero runs a course by a scripted input record, over and over.</summary>
/// <remarks>
/// Along +z: a walk, a run over a kerb, a jump over a car-sized block, a crouch under a low slab (he stays down
/// until he is clear of it), a run up a ramp onto a platform, and a fall off its ledge onto the floor.
/// </remarks>
public static class HeroGallery
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "hero";

    /// <summary>Course marks along z (m): the kerb, the block to jump, the low slab, the ramp, the platform's ledge.</summary>
    public const float KerbStart = 8f, KerbEnd = 14f, BlockStart = 19.5f, BlockEnd = 22.5f, SlabStart = 33f, SlabEnd = 39f,
        RampStart = 44f, RampEnd = 52f, Ledge = 60f;

    /// <summary>Heights (m): the kerb, the block (a car roof), the slab's underside, the platform.</summary>
    public const float KerbHeight = 0.15f, BlockHeight = 1.5f, SlabUnderside = 1.3f, PlatformHeight = 3f;

    /// <summary>The script the hero runs.</summary>
    public static readonly Segment[] Course =
    [
        new("stand", 1f, Vector3.Zero),
        new("walk", 3f, new Vector3(0, 0, 0.5f)),
        new("run over the kerb", 2f, Vector3.UnitZ),
        new("jump over the block", 1.6f, Vector3.UnitZ, Jump: true),
        new("run", 1f, Vector3.UnitZ),
        new("crouch under the slab", 8f, Vector3.UnitZ, Crouch: true),
        new("run up the ramp and off the ledge", 4.5f, Vector3.UnitZ),
        new("stand", 2f, Vector3.Zero),
    ];

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneBuilders.Register(SceneName, Build);

    /// <summary>Builds the course and the hero on it.</summary>
    public static void Build(Scene scene)
    {
        GameLayers.Define();
        var course = new GameObject("Course");
        Box(course, "Floor", new Vector3(0, -0.5f, 30f), new Vector3(20, 1, 100), GameLayers.TerrainLayer);
        Box(course, "Kerb", new Vector3(0, KerbHeight / 2f, (KerbStart + KerbEnd) / 2f), new Vector3(8, KerbHeight, KerbEnd - KerbStart), GameLayers.TerrainLayer);
        Box(course, "Block", new Vector3(0, BlockHeight / 2f, (BlockStart + BlockEnd) / 2f), new Vector3(1.8f, BlockHeight, BlockEnd - BlockStart), GameLayers.BigDynamicLayer);
        Box(course, "Slab", new Vector3(0, SlabUnderside + 0.15f, (SlabStart + SlabEnd) / 2f), new Vector3(6, 0.3f, SlabEnd - SlabStart), GameLayers.ComplexStaticLayer);
        foreach (float x in (ReadOnlySpan<float>)[-2.6f, 2.6f])
            Box(course, "SlabPost", new Vector3(x, SlabUnderside / 2f, (SlabStart + SlabEnd) / 2f), new Vector3(0.4f, SlabUnderside, SlabEnd - SlabStart), GameLayers.ComplexStaticLayer);
        Ramp(course);
        Box(course, "Platform", new Vector3(0, PlatformHeight / 2f, (RampEnd + Ledge) / 2f), new Vector3(8, PlatformHeight, Ledge - RampEnd), GameLayers.ComplexStaticLayer);

        var camera = GalleryStage.AddSunAndCamera(new Vector3(6f, 4f, -8f), Vector3.Zero);
        var hero = HeroTemplate.Build(Vector3.Zero);
        var follow = camera.GameObject.AddComponent<FollowCamera>();
        follow.target = hero.Transform;
        // Under the slab the view comes down level with him instead of staying on top of it.
        follow.obstacleMask = 1 << GameLayers.ComplexStaticLayer;
        var script = hero.GameObject.AddComponent<ScriptedMotorInput>();
        script.Script.AddRange(Course);
        script.Loop = true;
    }

    private static void Box(GameObject parent, string name, Vector3 centre, Vector3 size, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().size = size;
        GalleryStage.AddBoxVisual(go, size, new Color(0.55f, 0.57f, 0.6f));
    }

    // A slab from the floor at RampStart up to the platform's top at RampEnd.
    private static void Ramp(GameObject parent)
    {
        float run = RampEnd - RampStart, length = MathF.Sqrt((run * run) + (PlatformHeight * PlatformHeight));
        float angle = MathF.Atan2(PlatformHeight, run);
        const float thickness = 0.5f;
        var go = new GameObject("Ramp") { Layer = GameLayers.TerrainLayer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Rotation = Rotation.Euler(-angle * 180f / MathF.PI, 0f, 0f);
        // The slab's top face runs from (RampStart, 0) to (RampEnd, PlatformHeight).
        var topMiddle = new Vector3(0f, PlatformHeight / 2f, (RampStart + RampEnd) / 2f);
        go.Transform.Position = topMiddle - (go.Transform.Up * (thickness / 2f));
        go.AddComponent<BoxCollider>().size = new Vector3(8f, thickness, length);
        GalleryStage.AddBoxVisual(go, new Vector3(8f, thickness, length), new Color(0.5f, 0.52f, 0.55f));
    }
}
