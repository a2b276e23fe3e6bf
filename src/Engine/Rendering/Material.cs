using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a surface is drawn: a shader, a colour, a texture, emission, blending and named values.</summary>
/// <remarks>
/// <para>
/// The usual names map onto the built-in values: "_Color" (also "_TintColor") is <see cref="Color"/>, "_MainTex" is
/// <see cref="MainTexture"/> with <see cref="MainTextureOffset"/> and <see cref="MainTextureScale"/>, "_EmissionColor"
/// (also "_Emission") is <see cref="EmissionColor"/>. Other names are kept for the game and for shaders that read them.
/// </para>
/// <para>
/// A material is shared by every renderer it is assigned to: changing it changes them all
/// (see <see cref="Renderer.Material"/> for a copy of one's own). Main thread only.
/// </para>
/// </remarks>
public sealed class Material
{
    private readonly MaterialPropertyList properties = new();
    private readonly List<string> keywords = new();
    private Shader shader;
    private Color color = Color.White;
    private Texture? mainTexture;
    private Vector2 mainTextureOffset;
    private Vector2 mainTextureScale = Vector2.One;
    private Color emission = Color.Black;
    private MaterialBlendMode blendMode;
    private bool doubleSided;
    private bool keepOwnBatch;

    /// <summary>A white material drawn with <paramref name="shader"/>.</summary>
    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
        blendMode = shader.DefaultBlendMode;
        Name = shader.Name;
    }

    /// <summary>A white material drawn with the shader of that name.</summary>
    /// <exception cref="ArgumentException">No shader has that name.</exception>
    public Material(string shaderName)
        : this(Shader.Find(shaderName) ?? throw new ArgumentException($"no shader is named '{shaderName}'", nameof(shaderName)))
    {
    }

    /// <summary>A copy of <paramref name="source"/> with all its values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    /// <summary>A name for logs and for the game's material comparisons.</summary>
    public string Name { get; set; }

    /// <summary>Counts changes of any value.</summary>
    public int Version { get; private set; }

    /// <summary>The drawing program.</summary>
    public Shader Shader
    {
        get => shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            shader = value;
            Version++;
        }
    }

    /// <summary>The main colour ("_Color"); its alpha fades the surface.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Version++;
        }
    }

    /// <summary>The main texture ("_MainTex"), multiplied with <see cref="Color"/>; null for none.</summary>
    public Texture? MainTexture
    {
        get => mainTexture;
        set
        {
            mainTexture = value;
            Version++;
        }
    }

    /// <summary>Offset added to texture coordinates after scaling.</summary>
    public Vector2 MainTextureOffset
    {
        get => mainTextureOffset;
        set
        {
            mainTextureOffset = value;
            Version++;
        }
    }

    /// <summary>Scale of texture coordinates (tiling).</summary>
    public Vector2 MainTextureScale
    {
        get => mainTextureScale;
        set
        {
            mainTextureScale = value;
            Version++;
        }
    }

    /// <summary>Light the surface gives off by itself, added after lighting ("_EmissionColor").</summary>
    public Color EmissionColor
    {
        get => emission;
        set
        {
            emission = value;
            Version++;
        }
    }

    /// <summary>How the colour combines with what is behind.</summary>
    public MaterialBlendMode BlendMode
    {
        get => blendMode;
        set
        {
            blendMode = value;
            Version++;
        }
    }

    /// <summary>Draw both faces of each triangle.</summary>
    public bool DoubleSided
    {
        get => doubleSided;
        set
        {
            doubleSided = value;
            Version++;
        }
    }

    /// <summary>
    /// Keeps still meshes of this material in batches of their own. A plain-coloured material is otherwise merged
    /// with the others of its area, its colour baked into the vertices, so that an area draws in one go; apart, a
    /// set of meshes switched on and off often (details by distance) never rebuilds its area's other geometry.
    /// </summary>
    public bool KeepOwnBatch
    {
        get => keepOwnBatch;
        set
        {
            keepOwnBatch = value;
            Version++;
        }
    }

    /// <summary>True when the material draws see-through: a blend mode other than opaque, or a colour alpha below 1.</summary>
    public bool IsTransparent => blendMode != MaterialBlendMode.Opaque || color.A < 1f;

    /// <summary>True when a value of that name exists, built-in or set.</summary>
    public bool HasProperty(string name) => BuiltIn(name) != BuiltInProperty.None || properties.Has(name);

    /// <summary>Sets a named number.</summary>
    public void SetFloat(string name, float value) => Set(new MaterialProperty { Name = name, Kind = MaterialPropertyKind.Float, Float = value });

    /// <summary>A named number; 0 when not set.</summary>
    public float GetFloat(string name) => properties.TryGet(name, MaterialPropertyKind.Float, out var p) ? p.Float : 0f;

    /// <summary>Sets a named colour; "_Color" and "_EmissionColor" set the built-in values.</summary>
    public void SetColor(string name, Color value)
    {
        switch (BuiltIn(name))
        {
            case BuiltInProperty.Color:
                Color = value;
                return;
            case BuiltInProperty.Emission:
                EmissionColor = value;
                return;
        }
        Set(new MaterialProperty { Name = name, Kind = MaterialPropertyKind.Color, Color = value });
    }

    /// <summary>A named colour; black with zero alpha when not set.</summary>
    public Color GetColor(string name) => BuiltIn(name) switch
    {
        BuiltInProperty.Color => color,
        BuiltInProperty.Emission => emission,
        _ => properties.TryGet(name, MaterialPropertyKind.Color, out var p) ? p.Color : Color.Clear,
    };

    /// <summary>Sets a named vector.</summary>
    public void SetVector(string name, Vector4 value) => Set(new MaterialProperty { Name = name, Kind = MaterialPropertyKind.Vector, Vector = value });

    /// <summary>A named vector; zero when not set.</summary>
    public Vector4 GetVector(string name) => properties.TryGet(name, MaterialPropertyKind.Vector, out var p) ? p.Vector : Vector4.Zero;

    /// <summary>Sets a named matrix.</summary>
    public void SetMatrix(string name, Matrix4x4 value) => Set(new MaterialProperty { Name = name, Kind = MaterialPropertyKind.Matrix, Matrix = value });

    /// <summary>A named matrix; identity when not set.</summary>
    public Matrix4x4 GetMatrix(string name) => properties.TryGet(name, MaterialPropertyKind.Matrix, out var p) ? p.Matrix : Matrix4x4.Identity;

    /// <summary>Sets a named texture; "_MainTex" sets <see cref="MainTexture"/>.</summary>
    public void SetTexture(string name, Texture? value)
    {
        if (BuiltIn(name) == BuiltInProperty.MainTexture)
        {
            MainTexture = value;
            return;
        }
        Set(new MaterialProperty { Name = name, Kind = MaterialPropertyKind.Texture, Texture = value });
    }

    /// <summary>A named texture; null when not set.</summary>
    public Texture? GetTexture(string name) => BuiltIn(name) == BuiltInProperty.MainTexture
        ? mainTexture
        : properties.TryGet(name, MaterialPropertyKind.Texture, out var p) ? p.Texture : null;

    /// <summary>Sets the offset of a texture; only "_MainTex" is drawn with it, others are kept.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (BuiltIn(name) == BuiltInProperty.MainTexture)
            MainTextureOffset = offset;
        else
            SetVector(name + "_Offset", new Vector4(offset, 0f, 0f));
    }

    /// <summary>Sets the scale (tiling) of a texture; only "_MainTex" is drawn with it, others are kept.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        if (BuiltIn(name) == BuiltInProperty.MainTexture)
            MainTextureScale = scale;
        else
            SetVector(name + "_Scale", new Vector4(scale, 0f, 0f));
    }

    /// <summary>The offset of a texture.</summary>
    public Vector2 GetTextureOffset(string name)
    {
        if (BuiltIn(name) == BuiltInProperty.MainTexture)
            return mainTextureOffset;
        var v = GetVector(name + "_Offset");
        return new Vector2(v.X, v.Y);
    }

    /// <summary>The scale (tiling) of a texture; (1, 1) when not set.</summary>
    public Vector2 GetTextureScale(string name)
    {
        if (BuiltIn(name) == BuiltInProperty.MainTexture)
            return mainTextureScale;
        if (!properties.TryGet(name + "_Scale", MaterialPropertyKind.Vector, out var p))
            return Vector2.One;
        return new Vector2(p.Vector.X, p.Vector.Y);
    }

    /// <summary>Turns a named shader option on.</summary>
    public void EnableKeyword(string keyword)
    {
        if (!keywords.Contains(keyword))
        {
            keywords.Add(keyword);
            Version++;
        }
    }

    /// <summary>Turns a named shader option off.</summary>
    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
            Version++;
    }

    /// <summary>True when the option is on.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Copies every value (not the shader or name) from another material.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        emission = source.emission;
        blendMode = source.blendMode;
        doubleSided = source.doubleSided;
        keepOwnBatch = source.keepOwnBatch;
        properties.CopyFrom(source.properties);
        keywords.Clear();
        keywords.AddRange(source.keywords);
        Version++;
    }

    /// <inheritdoc />
    public override string ToString() => $"Material '{Name}' ({shader.Name})";

    private void Set(in MaterialProperty value)
    {
        ArgumentNullException.ThrowIfNull(value.Name);
        properties.Set(value);
        Version++;
    }

    private enum BuiltInProperty
    {
        None,
        Color,
        MainTexture,
        Emission,
    }

    private static BuiltInProperty BuiltIn(string name) => name switch
    {
        "_Color" or "_TintColor" => BuiltInProperty.Color,
        "_MainTex" => BuiltInProperty.MainTexture,
        "_EmissionColor" or "_Emission" => BuiltInProperty.Emission,
        _ => BuiltInProperty.None,
    };
}
