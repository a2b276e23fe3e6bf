using Engine;
using Engine.Rendering;

namespace Game.Items;

/// <summary>
/// The equipment holder of a character or of its ragdoll: an attachment point per accessory slot, a renderer per
/// body slot, and what it wears when its slots are empty.
/// </summary>
public class StuffHelper : Component
{
    /// <summary>Attachment points of the accessory slots.</summary>
    public Transform? HatPlaceholder, GlassPlaceholder, MaskPlaceholder, LeftBraceletPlaceholder, RightBraceletPlaceholder,
        LeftHucklePlaceholder, RightHucklePlaceholder, LeftPalmPlaceholder, RightPalmPlaceholder, LeftToePlaceholder,
        RightToePlaceholder;

    /// <summary>The renderers of the body slots.</summary>
    public SlotRenderer SlotRenderers = new();

    /// <summary>The clothes shown when their slots are empty; a ragdoll's holder shares its character's array.</summary>
    public GameItemClothes[] DefaultClotheses = [];

    /// <summary>The attachment point of an accessory slot; null for a body slot or one not set.</summary>
    public Transform? GetPlaceholder(SkinSlot slot) => slot switch
    {
        SkinSlot.Hat => HatPlaceholder,
        SkinSlot.Glass => GlassPlaceholder,
        SkinSlot.Mask => MaskPlaceholder,
        SkinSlot.LeftBracelet => LeftBraceletPlaceholder,
        SkinSlot.RightBracelet => RightBraceletPlaceholder,
        SkinSlot.LeftHuckle => LeftHucklePlaceholder,
        SkinSlot.RightHuckle => RightHucklePlaceholder,
        SkinSlot.LeftPalm => LeftPalmPlaceholder,
        SkinSlot.RightPalm => RightPalmPlaceholder,
        SkinSlot.LeftToe => LeftToePlaceholder,
        SkinSlot.RightToe => RightToePlaceholder,
        _ => null,
    };

    /// <summary>The renderer of a body slot; null for an accessory slot or one not set.</summary>
    public MeshRenderer? GetRenderer(SkinSlot slot) => SlotRenderers.Get(slot);
}

/// <summary>One renderer per body slot of a figure; its body-part meshes.</summary>
public sealed class SlotRenderer
{
    /// <summary>The renderers by body slot.</summary>
    public MeshRenderer? Head, Face, Body, Arms, Forearms, Hands, Thighs, Shins, Foots, ExternalBody, ExternalFoots, ExternalForearms;

    /// <summary>The renderer of <paramref name="slot"/>, or null.</summary>
    public MeshRenderer? Get(SkinSlot slot) => slot switch
    {
        SkinSlot.Head => Head,
        SkinSlot.Face => Face,
        SkinSlot.Body => Body,
        SkinSlot.Arms => Arms,
        SkinSlot.Forearms => Forearms,
        SkinSlot.Hands => Hands,
        SkinSlot.Thighs => Thighs,
        SkinSlot.Shins => Shins,
        SkinSlot.Foots => Foots,
        SkinSlot.ExternalBody => ExternalBody,
        SkinSlot.ExternalFoots => ExternalFoots,
        SkinSlot.ExternalForearms => ExternalForearms,
        _ => null,
    };
}
