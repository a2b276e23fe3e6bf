using Engine;
using Engine.Rendering;

namespace Game.Scenes.City;

/// <summary>
/// The materials every city mesh shares: lit surfaces, lit details (drawn only near the camera) and
/// unshaded glow (lit windows, lamps at night). Colours travel in the vertex colours, so the renderer
/// merges whole areas into a few batches; details have a material of their own so that switching an
/// area's details never rebuilds its ground and buildings.
/// </summary>
internal sealed class CityMaterials
{
    public CityMaterials()
    {
        Surface = new Material(Shader.Standard) { Name = "City surface", Color = Color.White };
        Detail = new Material(Shader.Standard) { Name = "City detail", Color = Color.White, KeepOwnBatch = true };
        Glow = new Material(Shader.Unlit) { Name = "City glow", Color = Color.White };
    }

    /// <summary>Everything lit by the sun and the lamps.</summary>
    public Material Surface { get; }

    /// <summary>Small lit things: windows, paint, lamps, trees, furniture, roof props.</summary>
    public Material Detail { get; }

    /// <summary>Things that give light: drawn in their own colour, only the fog over them.</summary>
    public Material Glow { get; }
}
