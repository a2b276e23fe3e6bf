namespace Engine.Rendering;

/// <summary>A named drawing program a <see cref="Material"/> uses. Only the names in <see cref="Find"/> exist.</summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);

    /// <summary>Lit by the scene's lights and fogged ("Standard"; also "Diffuse" and "VertexLit").</summary>
    public static readonly Shader Standard = Add("Standard", ShaderKind.Lit, MaterialBlendMode.Opaque, "Diffuse", "VertexLit");

    /// <summary>Flat colour and texture, fogged ("Unlit").</summary>
    public static readonly Shader Unlit = Add("Unlit", ShaderKind.Unlit, MaterialBlendMode.Opaque);

    /// <summary>Flat, alpha-blended, not fogged ("Sprite"; also "UI/Default").</summary>
    public static readonly Shader Sprite = Add("Sprite", ShaderKind.Particle, MaterialBlendMode.Transparent, "UI/Default");

    /// <summary>Alpha-blended particles, lines and trails ("Particles/Alpha").</summary>
    public static readonly Shader ParticlesAlpha = Add("Particles/Alpha", ShaderKind.Particle, MaterialBlendMode.Transparent);

    /// <summary>Additive particles, lines and trails: glows, sparks, beams ("Particles/Additive").</summary>
    public static readonly Shader ParticlesAdditive = Add("Particles/Additive", ShaderKind.Particle, MaterialBlendMode.Additive);

    /// <summary>The sky gradient ("Sky"); see <see cref="SkyProperties"/>.</summary>
    public static readonly Shader Sky = Add("Sky", ShaderKind.Sky, MaterialBlendMode.Opaque);

    /// <summary>
    /// The camera motion blur of an image effect ("Hidden/MotionBlur"), in two <see cref="Graphics.Blit"/> passes:
    /// pass 0 smears the picture along each pixel's screen motion into a (smaller) texture, pass 1 mixes that back
    /// into the sharp picture where things moved. See <see cref="MotionBlurProperties"/>.
    /// </summary>
    public static readonly Shader MotionBlur = Add("Hidden/MotionBlur", ShaderKind.MotionBlur, MaterialBlendMode.Opaque);

    private static readonly Dictionary<string, Texture?> globalTextures = new(StringComparer.Ordinal);

    static Shader() => Runtime.RegisterStaticReset(globalTextures.Clear);

    private Shader(string name, ShaderKind kind, MaterialBlendMode defaultBlend)
    {
        Name = name;
        Kind = kind;
        DefaultBlendMode = defaultBlend;
    }

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    /// <summary>The program the backend draws with.</summary>
    public ShaderKind Kind { get; }

    /// <summary>The blend mode a new material with this shader starts with.</summary>
    public MaterialBlendMode DefaultBlendMode { get; }

    /// <summary>True: every shader that can be found can be drawn by every backend.</summary>
    public bool IsSupported => true;

    /// <summary>The shader of that name, or null when there is none.</summary>
    public static Shader? Find(string name) => name is not null && byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>Sets a texture every shader that reads <paramref name="name"/> sees.</summary>
    public static void SetGlobalTexture(string name, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        globalTextures[name] = texture;
    }

    /// <summary>The global texture of that name, or null.</summary>
    public static Texture? GetGlobalTexture(string name) => name is not null && globalTextures.TryGetValue(name, out var t) ? t : null;

    /// <inheritdoc />
    public override string ToString() => Name;

    private static Shader Add(string name, ShaderKind kind, MaterialBlendMode blend, params string[] aliases)
    {
        var s = new Shader(name, kind, blend);
        byName[name] = s;
        foreach (var alias in aliases)
            byName[alias] = s;
        return s;
    }
}
