using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Values one renderer draws with in place of its material's, without changing the shared material:
/// "_Color" gives the renderer its own colour and alpha (the see-through fade of one object).
/// </summary>
/// <remarks>A renderer keeps a copy: change the block, then hand it over again with <see cref="Renderer.SetPropertyBlock"/>.</remarks>
[Serializable]
public sealed class MaterialPropertyBlock
{
    private readonly MaterialPropertyList values = new();

    /// <summary>True when no value is set.</summary>
    public bool IsEmpty => values.Count == 0;

    /// <summary>Removes every value.</summary>
    public void Clear() => values.Clear();

    /// <summary>Sets a named colour.</summary>
    public void SetColor(string name, Color value) => values.Set(new MaterialProperty { Name = name, Kind = MaterialPropertyKind.Color, Color = value });

    /// <summary>Sets a named number.</summary>
    public void SetFloat(string name, float value) => values.Set(new MaterialProperty { Name = name, Kind = MaterialPropertyKind.Float, Float = value });

    /// <summary>Sets a named vector.</summary>
    public void SetVector(string name, Vector4 value) => values.Set(new MaterialProperty { Name = name, Kind = MaterialPropertyKind.Vector, Vector = value });

    /// <summary>Sets a named texture.</summary>
    public void SetTexture(string name, Texture? value) => values.Set(new MaterialProperty { Name = name, Kind = MaterialPropertyKind.Texture, Texture = value });

    /// <summary>A named colour; black with zero alpha when not set.</summary>
    public Color GetColor(string name) => values.TryGet(name, MaterialPropertyKind.Color, out var p) ? p.Color : Color.Clear;

    /// <summary>A named number; 0 when not set.</summary>
    public float GetFloat(string name) => values.TryGet(name, MaterialPropertyKind.Float, out var p) ? p.Float : 0f;

    /// <summary>A named vector; zero when not set.</summary>
    public Vector4 GetVector(string name) => values.TryGet(name, MaterialPropertyKind.Vector, out var p) ? p.Vector : Vector4.Zero;

    /// <summary>A named texture; null when not set.</summary>
    public Texture? GetTexture(string name) => values.TryGet(name, MaterialPropertyKind.Texture, out var p) ? p.Texture : null;

    /// <summary>True when a colour of that name is set.</summary>
    public bool HasColor(string name) => values.TryGet(name, MaterialPropertyKind.Color, out _);

    /// <summary>True when a number of that name is set.</summary>
    public bool HasFloat(string name) => values.TryGet(name, MaterialPropertyKind.Float, out _);

    /// <summary>True when a texture of that name is set.</summary>
    public bool HasTexture(string name) => values.TryGet(name, MaterialPropertyKind.Texture, out _);

    internal void CopyFrom(MaterialPropertyBlock other) => values.CopyFrom(other.values);
}
