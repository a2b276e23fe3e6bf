using System.Numerics;

namespace Engine.Rendering;

/// <summary>One named value of a material or property block.</summary>
[Serializable]
internal struct MaterialProperty
{
    public string Name;
    public MaterialPropertyKind Kind;
    public float Float;
    public Color Color;
    public Vector4 Vector;
    public Texture? Texture;
    public Matrix4x4 Matrix;
}
