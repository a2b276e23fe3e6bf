namespace Engine.Rendering;

/// <summary>What a texture shows outside its 0-1 coordinates.</summary>
public enum TextureWrapMode
{
    /// <summary>The picture repeats (tiling).</summary>
    Repeat,

    /// <summary>The edge pixels stretch outward.</summary>
    Clamp,
}
