namespace Engine.Rendering;

/// <summary>The materials renderers start with; made again on every <see cref="Runtime.Reset"/> so no run sees another's changes.</summary>
public static class DefaultMaterials
{
    private static Material? lit;
    private static Material? particle;
    private static Material? line;
    private static Material? sprite;
    private static Material? text;

    static DefaultMaterials() => Runtime.RegisterStaticReset(Reset);

    /// <summary>White, lit: meshes and primitives.</summary>
    public static Material Lit => lit ??= new Material(Shader.Standard) { Name = "Default-Material" };

    /// <summary>White, additive: particle systems.</summary>
    public static Material Particle => particle ??= new Material(Shader.ParticlesAdditive) { Name = "Default-Particle" };

    /// <summary>White, alpha-blended: lines and trails.</summary>
    public static Material Line => line ??= new Material(Shader.ParticlesAlpha) { Name = "Default-Line" };

    /// <summary>White, alpha-blended: sprites.</summary>
    public static Material Sprite => sprite ??= new Material(Shader.Sprite) { Name = "Sprites-Default" };

    /// <summary>White, alpha-blended: 3D text.</summary>
    public static Material Text => text ??= new Material(Shader.Sprite) { Name = "Font Material" };

    private static void Reset()
    {
        lit = null;
        particle = null;
        line = null;
        sprite = null;
        text = null;
    }
}
