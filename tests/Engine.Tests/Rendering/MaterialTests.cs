/*
 * Checks how materials store values, how shaders are looked up, and who sees a change to a
 * material. Three levels matter: a shared material reaches all its users, a renderer's own
 * material is a copy for it alone, and a property block overrides values for one renderer without
 * touching any material. ColorFor and IsTransparent give the result after these are combined, so
 * the tests read them instead of the material. The default materials belong to the world and are
 * replaced when it is reset.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_usual_property_names_reach_the_built_in_values_and_others_are_kept()
    {
        var texture = new Texture2D(2, 2);
        var m = new Material("Diffuse");

        m.SetColor("_Color", new Color(1f, 0f, 0f, 0.5f));
        // Written as _Emission and read below as _EmissionColor: both names lead to the same
        // built-in value.
        m.SetColor("_Emission", new Color(0f, 0.2f, 0f));
        m.SetTexture("_MainTex", texture);
        m.SetTextureScale("_MainTex", new Vector2(4f, 1f));
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0f));
        m.SetFloat("_Progress", 0.25f);
        m.SetColor("_SpecColor", Color.Gray);
        m.SetVector("_Shine", new Vector4(1f, 2f, 3f, 4f));
        m.SetTextureScale("_BumpMap", new Vector2(3f, 3f));
        m.EnableKeyword("PIXELSNAP_ON");

        Assert.Same(Shader.Standard, m.Shader);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), m.Color);
        // Nothing sets transparency directly; it follows from the alpha of 0.5.
        Assert.True(m.IsTransparent);
        Assert.Equal(new Color(0f, 0.2f, 0f), m.EmissionColor);
        Assert.Equal(m.EmissionColor, m.GetColor("_EmissionColor"));
        Assert.Same(texture, m.MainTexture);
        Assert.Equal(new Vector2(4f, 1f), m.MainTextureScale);
        Assert.Equal(new Vector2(0.5f, 0f), m.GetTextureOffset("_MainTex"));
        Assert.Equal(0.25f, m.GetFloat("_Progress"));
        Assert.Equal(Color.Gray, m.GetColor("_SpecColor"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), m.GetVector("_Shine"));
        Assert.Equal(new Vector2(3f, 3f), m.GetTextureScale("_BumpMap"));
        // A scale that was never set reads as one, which leaves texture coordinates unchanged,
        // while an unknown float reads as 0.
        Assert.Equal(Vector2.One, m.GetTextureScale("_DetailTex"));
        Assert.True(m.HasProperty("_Progress") && m.HasProperty("_Color") && !m.HasProperty("_Missing"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.True(m.IsKeywordEnabled("PIXELSNAP_ON"));
    }

    [Fact]
    public void Shaders_are_found_by_name_only_when_they_exist()
    {
        // Several names may lead to one shader object, hence the comparison by reference.
        Assert.Same(Shader.Standard, Shader.Find("VertexLit"));
        Assert.Same(Shader.Sprite, Shader.Find("UI/Default"));
        Assert.Equal(MaterialBlendMode.Additive, new Material(Shader.ParticlesAdditive).BlendMode);
        Assert.Null(Shader.Find("Custom/Nothing"));
        // Find answers null for an unknown name, but the constructor throws and names the shader
        // it could not find.
        var e = Assert.Throws<ArgumentException>(() => new Material("Custom/Nothing"));
        Assert.Contains("Custom/Nothing", e.Message);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_and_the_shared_one_changes_every_user()
    {
        var shared = new Material(Shader.Standard) { Name = "Wall", Color = Color.Green };
        var a = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives the renderer its own copy, and later reads return that same copy.
        // Code that only wants to look should read SharedMaterial.
        var own = a.Material!;
        own.Color = Color.Red;

        Assert.NotSame(shared, own);
        Assert.Equal("Wall (Instance)", own.Name);
        Assert.Same(own, a.Material);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        // Only b still uses the shared material, so it turns blue while a keeps the red of its own
        // copy.
        shared.Color = Color.Blue;
        Assert.Equal(Color.Blue, b.ColorFor(0));
        Assert.Equal(Color.Red, a.ColorFor(0));
    }

    [Fact]
    public void A_property_block_colour_fades_one_renderer_and_copies_keep_their_own_block()
    {
        var r = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", new Color(1f, 1f, 1f, 0.5f));
        block.SetFloat("_Glow", 2f);

        r.SetPropertyBlock(block);
        // The renderer took the block's values when it was set, so this later change must not
        // reach it: the alpha below is still 0.5, not red's 1.
        block.SetColor("_Color", Color.Red);

        Assert.True(r.HasPropertyBlock);
        Assert.Equal(0.5f, r.ColorFor(0).A);
        Assert.True(r.IsTransparent(0));
        Assert.False(r.SharedMaterial!.IsTransparent);

        // The copy is made before the block is removed from r, so it must hold its own values to
        // still show 0.5 and 2 afterwards.
        var copy = EngineObject.Instantiate(r.GameObject).GetComponent<MeshRenderer>()!;
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);
        Assert.False(r.IsTransparent(0));
        Assert.Equal(0.5f, copy.ColorFor(0).A);
        var read = new MaterialPropertyBlock();
        copy.GetPropertyBlock(read);
        Assert.Equal(2f, read.GetFloat("_Glow"));
        // Blocks are copied with the object, but mesh and shared material stay the same objects.
        Assert.Same(r.Mesh, copy.Mesh);
        Assert.Same(r.SharedMaterial, copy.SharedMaterial);
    }

    [Fact]
    public void Default_materials_are_made_fresh_for_each_world()
    {
        var before = DefaultMaterials.Lit;
        // Spoils the default on purpose, so that a reset which kept the old material would be
        // caught by its colour as well as by reference.
        before.Color = Color.Red;

        Runtime.Reset();

        Assert.NotSame(before, DefaultMaterials.Lit);
        Assert.Equal(Color.White, DefaultMaterials.Lit.Color);
    }
}
