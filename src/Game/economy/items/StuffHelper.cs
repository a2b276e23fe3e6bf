using Engine;

namespace Game.Items;

/// <summary>The equipment holder of a character or of its ragdoll: what it wears when its slots are empty.</summary>
/// <remarks>So far the default clothes; the attachment points and slot meshes come with dressing.</remarks>
public class StuffHelper : Component
{
    /// <summary>The clothes shown when their slots are empty; a ragdoll's holder shares its character's array.</summary>
    public GameItemClothes[] DefaultClotheses = [];
}
