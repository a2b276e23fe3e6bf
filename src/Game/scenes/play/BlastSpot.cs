using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Combat;
using Game.GlobalComponent;

namespace Game.Scenes;

/// <summary>
/// A place to try the rocket launcher on, out on the open road before the player start: a row of crates with one
/// on top, a practice dummy behind them, and a concrete wall with a crate sheltered behind it.
/// </summary>
public static class BlastSpot
{
    /// <summary>Name of the spot's root, of its crates, of the sheltered crate and of its dummy.</summary>
    public const string ObjectName = "BlastSpot", CrateName = "BlastCrate", ShelteredCrateName = "ShelteredCrate", DummyName = "BlastDummy";

    /// <summary>Where the spot's centre lies, seen from the hero at his start: ahead and to the right on the road (m).</summary>
    public static readonly Vector3 Offset = new(12f, 0f, 24f);

    // How far above and below the given centre the road is looked for (m).
    private const float GroundProbe = 3f;

    /// <summary>Mass of a crate (kg).</summary>
    public const float CrateMass = 40f;

    /// <summary>Edge of a crate (m).</summary>
    public const float CrateSize = 0.8f;

    // The crates, in the spot's axes: a row across the way with one on top of the middle one.
    private static readonly Vector3[] CrateSpots =
    [
        new(-1.4f, CrateSize / 2f, 0f), new(0f, CrateSize / 2f, 0.2f), new(1.4f, CrateSize / 2f, 0f), new(0f, CrateSize * 1.5f, 0.2f),
    ];

    // The wall and the crate it shelters, to the right of the row.
    private static readonly Vector3 WallAt = new(3.6f, 1.25f, 0f), WallSize = new(0.4f, 2.5f, 3f), ShelteredAt = new(4.6f, CrateSize / 2f, 0f);

    private static readonly Vector3 DummyAt = new(0.6f, 0f, 2.2f);

    /// <summary>Builds the spot with its centre at <paramref name="centre"/>, its forward turned <paramref name="yawDegrees"/> (the way the hero looks at it).</summary>
    public static GameObject Build(Vector3 centre, float yawDegrees)
    {
        var root = new GameObject(ObjectName);
        // On the road's surface: a crate that starts in the air drops and rocks for a while.
        if (Physics.Raycast(centre + (Vector3.UnitY * GroundProbe), -Vector3.UnitY, out var ground, 2f * GroundProbe, GameLayers.GroundMask, QueryTriggerInteraction.Ignore))
            centre = ground.point;
        root.Transform.SetPositionAndRotation(centre, Rotation.Euler(0f, yawDegrees, 0f));
        var wood = new Material(Shader.Standard) { Name = "Crate", Color = new Color(0.62f, 0.45f, 0.24f) };
        var concrete = new Material(Shader.Standard) { Name = "Wall", Color = new Color(0.6f, 0.6f, 0.58f) };
        foreach (var at in CrateSpots)
            Crate(root.Transform, CrateName, at, wood);
        Crate(root.Transform, ShelteredCrateName, ShelteredAt, wood);

        var wall = Box(root.Transform, "BlastWall", WallAt, WallSize, concrete, GameLayers.ComplexStaticLayer);
        wall.AddComponent<BoxCollider>().size = Vector3.One;

        TargetDummy.Build(root.Transform.TransformPoint(DummyAt), yawDegrees + 180f, DummyName).Transform.SetParent(root.Transform, true);
        return root;
    }

    private static void Crate(Transform parent, string name, Vector3 at, Material wood)
    {
        // Loose scenery: it stands without a body (nothing to step while it rests) until a blast or a hard knock throws it.
        var crate = Box(parent, name, at, new Vector3(CrateSize), wood, GameLayers.BigDynamicLayer);
        crate.AddComponent<BoxCollider>().size = Vector3.One;
        crate.AddComponent<PseudoDynamicObject>().BodyMass = (int)CrateMass;
    }

    // A unit cube scaled to its size: the collider added after it takes the same scale.
    private static GameObject Box(Transform parent, string name, Vector3 at, Vector3 size, Material material, int layer)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name);
        go.Layer = layer;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return go;
    }
}
