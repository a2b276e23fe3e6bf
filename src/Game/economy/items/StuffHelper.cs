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
    public MeshRenderer? GetRenderer(SkinSlot slot) => SlotRenderers.GetRenderer(slot);

    /// <summary>Makes <paramref name="point"/> the attachment point of an accessory slot.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The slot is a body slot.</exception>
    public void SetPlaceholder(SkinSlot slot, Transform? point)
    {
        switch (slot)
        {
            case SkinSlot.Hat: HatPlaceholder = point; break;
            case SkinSlot.Glass: GlassPlaceholder = point; break;
            case SkinSlot.Mask: MaskPlaceholder = point; break;
            case SkinSlot.LeftBracelet: LeftBraceletPlaceholder = point; break;
            case SkinSlot.RightBracelet: RightBraceletPlaceholder = point; break;
            case SkinSlot.LeftHuckle: LeftHucklePlaceholder = point; break;
            case SkinSlot.RightHuckle: RightHucklePlaceholder = point; break;
            case SkinSlot.LeftPalm: LeftPalmPlaceholder = point; break;
            case SkinSlot.RightPalm: RightPalmPlaceholder = point; break;
            case SkinSlot.LeftToe: LeftToePlaceholder = point; break;
            case SkinSlot.RightToe: RightToePlaceholder = point; break;
            default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "not an accessory slot");
        }
    }
}

/// <summary>One renderer per body slot of a figure: its body-part meshes; the external forearms have none.</summary>
public sealed class SlotRenderer
{
    /// <summary>The renderers by body slot.</summary>
    public MeshRenderer? HeadRenderer, FaceRenderer, BodyRenderer, ArmsRenderer, ForearmsRenderer, HandsRenderer, ThighsRenderer,
        ShinsRenderer, FootsRenderer, ExternalBodyRenderer, ExternalFootsRenderer;

    /// <summary>The renderer of <paramref name="slot"/>, or null.</summary>
    public MeshRenderer? GetRenderer(SkinSlot slot) => slot switch
    {
        SkinSlot.Head => HeadRenderer,
        SkinSlot.Face => FaceRenderer,
        SkinSlot.Body => BodyRenderer,
        SkinSlot.Arms => ArmsRenderer,
        SkinSlot.Forearms => ForearmsRenderer,
        SkinSlot.Hands => HandsRenderer,
        SkinSlot.Thighs => ThighsRenderer,
        SkinSlot.Shins => ShinsRenderer,
        SkinSlot.Foots => FootsRenderer,
        SkinSlot.ExternalBody => ExternalBodyRenderer,
        SkinSlot.ExternalFoots => ExternalFootsRenderer,
        _ => null,
    };

    /// <summary>Makes <paramref name="renderer"/> the one of <paramref name="slot"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The slot has no renderer.</exception>
    public void Set(SkinSlot slot, MeshRenderer? renderer)
    {
        switch (slot)
        {
            case SkinSlot.Head: HeadRenderer = renderer; break;
            case SkinSlot.Face: FaceRenderer = renderer; break;
            case SkinSlot.Body: BodyRenderer = renderer; break;
            case SkinSlot.Arms: ArmsRenderer = renderer; break;
            case SkinSlot.Forearms: ForearmsRenderer = renderer; break;
            case SkinSlot.Hands: HandsRenderer = renderer; break;
            case SkinSlot.Thighs: ThighsRenderer = renderer; break;
            case SkinSlot.Shins: ShinsRenderer = renderer; break;
            case SkinSlot.Foots: FootsRenderer = renderer; break;
            case SkinSlot.ExternalBody: ExternalBodyRenderer = renderer; break;
            case SkinSlot.ExternalFoots: ExternalFootsRenderer = renderer; break;
            default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "the slot has no renderer");
        }
    }
}
