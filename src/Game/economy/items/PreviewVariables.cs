using System.Numerics;
using Engine;
using Game.Shop;

namespace Game.Items;

/// <summary>How the shop preview shows an item.</summary>
public sealed class PreviewVariables
{
    /// <summary>Shown instead of the item, when set.</summary>
    public GameObject? PreviewModel;

    /// <summary>Where the camera stands.</summary>
    public PreviewCameraPositions CameraPosition = PreviewCameraPositions.Weaponry;

    /// <summary>Extra distance of the camera.</summary>
    public float AdditionalCameraDistance;

    /// <summary>Where the figure stands.</summary>
    public PreviewDummyPositions DummyPosition = PreviewDummyPositions.Weaponry;

    /// <summary>Where an item that is not worn stands.</summary>
    public PreviewItemPositions ItemPosition = PreviewItemPositions.None;

    /// <summary>Offset of the shown item.</summary>
    public Vector3 PositionOffset;

    /// <summary>The figure's pose.</summary>
    public PrevewAnimationController.PreviewAnimType PreviewAnimation = PrevewAnimationController.PreviewAnimType.Idle;
}
