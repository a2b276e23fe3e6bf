namespace Engine.Rendering;

/// <summary>Ready-made shapes: shared meshes and objects that draw them.</summary>
public static class Primitives
{
    private static readonly Mesh?[] shared = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    /// <summary>The shared mesh of a shape; every primitive object draws this one, so do not edit it (see <see cref="CreateMesh"/>).</summary>
    public static Mesh GetSharedMesh(PrimitiveType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)shared.Length)
            throw new ArgumentOutOfRangeException(nameof(type), type, "not a primitive");
        return shared[i] ??= PrimitiveMeshes.Build(type);
    }

    /// <summary>A new mesh of a shape, free to edit.</summary>
    public static Mesh CreateMesh(PrimitiveType type) => PrimitiveMeshes.Build(type);

    /// <summary>A box mesh of the given size centred on the origin.</summary>
    public static Mesh CreateBox(System.Numerics.Vector3 size) => PrimitiveMeshes.Box(size);

    /// <summary>A sphere mesh of <paramref name="radius"/> with its own detail, for small or far things the shared 768-triangle sphere is too fine for.</summary>
    /// <param name="radius">Radius in metres.</param>
    /// <param name="segments">Faces round the vertical axis, at least 3.</param>
    /// <param name="rings">Faces from pole to pole, at least 2.</param>
    public static Mesh CreateSphere(float radius, int segments, int rings)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        return PrimitiveMeshes.Sphere(radius, 0f, segments, rings);
    }

    /// <summary>An object named after the shape (or <paramref name="name"/>) with a <see cref="MeshRenderer"/> drawing it in the default lit material. No collider is added.</summary>
    public static GameObject Create(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = GetSharedMesh(type);
        return go;
    }
}
