using Engine;
using Engine.Rendering;

namespace Game.Items;

/// <summary>Something worn: it fills its slots, the first being its own, and may bring abilities along.</summary>
public class GameItemSkin : GameItem
{
    /// <summary>The slots the skin fills; the first is its own.</summary>
    public SkinSlot[] OccupiedSlots = [];

    /// <summary>Abilities that leave their slots when the skin is taken off.</summary>
    public GameItemAbility[] RelatedAbilitys = [];

    /// <summary>The skin's own slot, or null for a skin without slots.</summary>
    public SkinSlot? OwnSlot => OccupiedSlots.Length > 0 ? OccupiedSlots[0] : null;
}

/// <summary>A piece of clothing: a mesh drawn on its own slot's renderer, hiding the renderers of its other slots.</summary>
public class GameItemClothes : GameItemSkin
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemClothes() => Type = ItemsTypes.Clothes;

    /// <summary>The materials of the mesh.</summary>
    public Material[] SkinMaterials = [];

    /// <summary>The mesh drawn on the own slot.</summary>
    public Mesh? SkinMesh;

    /// <summary>Accessories put on and taken off with the clothes.</summary>
    public GameItemAccessory[] RelatedAccesories = [];

    /// <summary>As a default, the slot is hidden rather than drawn.</summary>
    public bool HideByDefault;
}

/// <summary>An accessory: a model worn under its slot's attachment point.</summary>
public sealed class GameItemAccessory : GameItemSkin
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemAccessory() => Type = ItemsTypes.Accessory;

    /// <summary>The model worn.</summary>
    public GameObject? ModelPrefab;

    /// <summary>True for the one parameter that is this accessory's model.</summary>
    public override bool SameParametrWithOther(object?[] parametrs) => ModelPrefab != null && ReferenceEquals(Single(parametrs), ModelPrefab);
}
