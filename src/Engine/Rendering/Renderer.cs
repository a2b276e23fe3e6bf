namespace Engine.Rendering;

/// <summary>Base of everything that draws on its object: materials, per-object values and world bounds.</summary>
/// <remarks>
/// A renderer draws while it is enabled on an active object, for the cameras whose culling mask holds the
/// object's layer. Materials are shared (<see cref="SharedMaterial"/>) unless the renderer was given its own
/// copy (<see cref="Material"/>). Main thread only.
/// </remarks>
public abstract class Renderer : Component
{
    [Setting] private Material[] materials;
    [Setting] private MaterialPropertyBlock? propertyBlock;
    [Setting] private bool hasInstanceColor;
    [Setting] private Color instanceColor = Color.White;

    // Runtime only: whether material slot 0 (or every slot) is this renderer's own copy.
    private bool ownsFirstMaterial;
    private bool ownsAllMaterials;

    internal int registryIndex = -1;

    /// <summary>Sets the kind's default material.</summary>
    protected Renderer() => materials = [DefaultMaterial];

    /// <summary>Counts changes of materials and per-object values.</summary>
    public int ChangeVersion { get; private set; }

    /// <summary>The first material, shared with every renderer that has it; null when there is none.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null)
                materials = [];
            else if (materials.Length == 0)
                materials = [value];
            else
                materials[0] = value;
            ownsFirstMaterial = false;
            ownsAllMaterials = false;
            ChangeVersion++;
        }
    }

    /// <summary>All materials, one per sub-mesh (a copy of the list; the materials themselves are shared).</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var m in value)
                ArgumentNullException.ThrowIfNull(m, nameof(value));
            materials = (Material[])value.Clone();
            ownsFirstMaterial = false;
            ownsAllMaterials = false;
            ChangeVersion++;
        }
    }

    /// <summary>
    /// All materials as this renderer's own copies, made on first use (a copy of the list); setting assigns shared
    /// materials, as <see cref="SharedMaterials"/> does.
    /// </summary>
    public Material[] Materials
    {
        get
        {
            if (!ownsAllMaterials)
            {
                for (int i = ownsFirstMaterial ? 1 : 0; i < materials.Length; i++)
                    materials[i] = new Material(materials[i]) { Name = materials[i].Name + " (Instance)" };
                ownsFirstMaterial = ownsAllMaterials = true;
                ChangeVersion++;
            }
            return (Material[])materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>
    /// The first material as this renderer's own copy, made on first use (named "… (Instance)"), so changing it
    /// changes only this renderer. Setting assigns a shared material.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (materials.Length == 0)
                return null;
            if (!ownsFirstMaterial)
            {
                var source = materials[0];
                materials[0] = new Material(source) { Name = source.Name + " (Instance)" };
                ownsFirstMaterial = true;
                ChangeVersion++;
            }
            return materials[0];
        }
        set => SharedMaterial = value;
    }

    /// <summary>Number of materials.</summary>
    public int MaterialCount => materials.Length;

    /// <summary>Order among see-through things at the same distance: higher draws later (on top).</summary>
    [field: Setting]
    public int SortingOrder { get; set; }

    /// <summary>True when the renderer has per-object values.</summary>
    public bool HasPropertyBlock => propertyBlock is { IsEmpty: false };

    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The material at <paramref name="index"/>, shared.</summary>
    public Material GetSharedMaterial(int index) => materials[index];

    /// <summary>
    /// Gives the renderer per-object values (copied; null or empty clears them). A "_Color" value replaces the
    /// material colour for this renderer alone, alpha included.
    /// </summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty)
        {
            propertyBlock = null;
            hasInstanceColor = false;
        }
        else
        {
            propertyBlock ??= new MaterialPropertyBlock();
            propertyBlock.CopyFrom(block);
            hasInstanceColor = block.HasColor("_Color");
            instanceColor = hasInstanceColor ? block.GetColor("_Color") : Color.White;
        }
        ChangeVersion++;
    }

    /// <summary>Copies the renderer's per-object values into <paramref name="block"/> (cleared when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (propertyBlock is null)
            block.Clear();
        else
            block.CopyFrom(propertyBlock);
    }

    /// <summary>The kind's default material, given to a new renderer.</summary>
    private protected abstract Material DefaultMaterial { get; }

    internal bool HasInstanceColor => hasInstanceColor;

    internal Color InstanceColor => instanceColor;

    internal MaterialPropertyBlock? PropertyBlock => propertyBlock;

    /// <summary>The colour drawn for material slot <paramref name="index"/>: the per-object colour, else the material's.</summary>
    internal Color ColorFor(int index) => hasInstanceColor ? instanceColor : materials[index].Color;

    /// <summary>True when material slot <paramref name="index"/> draws see-through for this renderer.</summary>
    internal bool IsTransparent(int index)
    {
        var m = materials[index];
        return m.BlendMode != MaterialBlendMode.Opaque || ColorFor(index).A < 1f;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderWorld.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderWorld.Remove(this);

    /// <summary>Marks a change the backend must notice (mesh, sprite, text).</summary>
    private protected void Touch() => ChangeVersion++;
}
