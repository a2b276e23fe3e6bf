using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Content.Combat;

/// <summary>
/// A small firing range: a line to shoot from, three target dummies, loose crates before a wall, all laid out along the
/// range's forward from its shooting spot. Everything the range holds is built here, so more targets join it in one place.
/// </summary>
public sealed class FiringRange : Component
{
    /// <summary>Name of the range's root object.</summary>
    public const string ObjectName = "FiringRange";

    /// <summary>The ground the range takes, from its shooting spot: half its width, how far behind and how far ahead it reaches (m).</summary>
    public const float HalfWidth = 4.5f, Behind = 1.5f, Ahead = 12.5f;

    /// <summary>How far ahead the dummies stand, the crates lie and the wall rises (m).</summary>
    public const float DummiesAhead = 7f, CratesAhead = 9.5f, WallAhead = 11.5f;

    /// <summary>The wall's size (m).</summary>
    public static readonly Vector3 WallSize = new(8f, 3f, 0.4f);

    /// <summary>A crate's edge (m) and mass (kg).</summary>
    public const float CrateSize = 0.7f, CrateMass = 25f;

    /// <summary>The dummies, left to right.</summary>
    [NotCopied] public readonly List<TargetDummy> Dummies = new();

    /// <summary>The crates.</summary>
    [NotCopied] public readonly List<Rigidbody> Crates = new();

    /// <summary>The wall behind the targets.</summary>
    [NotCopied] public GameObject? Wall;

    /// <summary>Where the shooter stands, facing down the range.</summary>
    [NotCopied] public Transform? ShootingSpot;

    /// <summary>Builds the range with its shooting spot at <paramref name="spot"/> (on the ground), facing <paramref name="yawDegrees"/>.</summary>
    public static FiringRange Build(Vector3 spot, float yawDegrees)
    {
        var root = new GameObject(ObjectName);
        root.Transform.SetPositionAndRotation(spot, Rotation.Euler(0f, yawDegrees, 0f));
        var range = root.AddComponent<FiringRange>();
        var shooting = new GameObject("ShootingSpot");
        shooting.Transform.SetParent(root.Transform, false);
        range.ShootingSpot = shooting.Transform;
        Slab(root.Transform, "ShootingLine", new Vector3(0f, 0.01f, 0.4f), new Vector3(2 * HalfWidth, 0.02f, 0.12f), new Color(0.95f, 0.85f, 0.2f), solid: false);

        for (int i = -1; i <= 1; i++)
        {
            var at = root.Transform.TransformPoint(new Vector3(i * 2.2f, 0f, DummiesAhead));
            range.Dummies.Add(TargetDummy.Build(at, yawDegrees + 180f, "RangeDummy" + (i + 2)));
        }
        range.Wall = Slab(root.Transform, "RangeWall", new Vector3(0f, WallSize.Y / 2f, WallAhead), WallSize, new Color(0.55f, 0.5f, 0.45f), solid: true);
        foreach (var at in (ReadOnlySpan<Vector3>)[new(-3.2f, 0f, CratesAhead), new(-1.1f, 0f, CratesAhead + 0.4f), new(-1.1f, CrateSize, CratesAhead + 0.4f), new(1.1f, 0f, CratesAhead), new(3.2f, 0f, CratesAhead + 0.3f)])
            range.Crates.Add(Crate(root.Transform, at + new Vector3(0f, CrateSize / 2f, 0f), range.Crates.Count));
        return range;
    }

    private static GameObject Slab(Transform parent, string name, Vector3 at, Vector3 size, Color color, bool solid)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name);
        go.Layer = GameLayers.SimpleStaticLayer;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        Paint(go, color);
        if (solid)
            go.AddComponent<BoxCollider>();
        return go;
    }

    private static Rigidbody Crate(Transform parent, Vector3 at, int index)
    {
        var go = Primitives.Create(PrimitiveType.Cube, "Crate" + index);
        go.Layer = GameLayers.SmallDynamicLayer;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Rotation.Euler(0f, index * 17f, 0f);
        go.Transform.LocalScale = new Vector3(CrateSize, CrateSize, CrateSize);
        Paint(go, new Color(0.62f, 0.44f, 0.22f));
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.mass = CrateMass;
        return body;
    }

    private static void Paint(GameObject go, Color color)
    {
        if (go.GetComponent<MeshRenderer>() is { } renderer)
            renderer.SharedMaterial = new Material(Shader.Standard) { Name = "Range", Color = color };
    }
}
