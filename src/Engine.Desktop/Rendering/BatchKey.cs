using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>Which batch a still renderer's sub-mesh goes into: its area (in areas <paramref name="AreaScale"/> chunks a side), layer and material.</summary>
internal readonly record struct BatchKey(int ChunkX, int ChunkZ, int Layer, Material Material, int AreaScale = 1);
