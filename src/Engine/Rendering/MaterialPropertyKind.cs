namespace Engine.Rendering;

/// <summary>What a named material property holds.</summary>
internal enum MaterialPropertyKind
{
    Float,
    Color,
    Vector,
    Texture,
    Matrix,
}
