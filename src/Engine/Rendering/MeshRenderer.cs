namespace Engine.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> at its object's pose, sub-mesh i with material i.</summary>
/// <remarks>
/// The window backend merges renderers that have stood still for a while into per-area batches, one per
/// material, and takes a renderer out again as soon as it moves or changes; moving ones are drawn one by one.
/// </remarks>
public sealed class MeshRenderer : Renderer
{
    [Setting] private Mesh? mesh;
    [Setting] private bool allowStaticBatching = true;
    [Setting] private int batchAreaScale = 1;

    private Bounds cachedBounds;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;

    // Owned by the drawing backend: where this renderer sits in its merged batches.
    internal object? batchState;

    /// <summary>The mesh drawn; null draws nothing.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value))
                return;
            mesh = value;
            Touch();
        }
    }

    /// <summary>Whether the backend may merge this renderer into a static batch once it stands still (default true).</summary>
    public bool AllowStaticBatching
    {
        get => allowStaticBatching;
        set
        {
            if (allowStaticBatching == value)
                return;
            allowStaticBatching = value;
            Touch();
        }
    }

    /// <summary>Side of the square area this renderer is merged by, in the backend's areas (default 1).</summary>
    /// <remarks>
    /// Many small things spread thinly (a city's traffic lamps) make a batch, so a draw, in almost every area they
    /// touch; a coarser area merges them into fewer. Culling is by the batch's bounds, so keep it for small parts.
    /// </remarks>
    public int BatchAreaScale
    {
        get => batchAreaScale;
        set
        {
            value = Math.Max(1, value);
            if (batchAreaScale == value)
                return;
            batchAreaScale = value;
            Touch();
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            if (mesh is null)
                return new Bounds(Transform.Position, default);
            var t = Transform;
            int version = t.Version;
            if (version != boundsTransformVersion || mesh.Version != boundsMeshVersion || !ReferenceEquals(mesh, boundsMesh))
            {
                cachedBounds = mesh.Bounds.Transformed(t.LocalToWorldMatrix);
                boundsTransformVersion = version;
                boundsMeshVersion = mesh.Version;
                boundsMesh = mesh;
            }
            return cachedBounds;
        }
    }

    private protected override Material DefaultMaterial => DefaultMaterials.Lit;
}
