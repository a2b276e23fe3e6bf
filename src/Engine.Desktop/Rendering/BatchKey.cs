using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>Which batch a still renderer's sub-mesh goes into.</summary>
internal readonly record struct BatchKey(int ChunkX, int ChunkZ, int Layer, Material Material);
