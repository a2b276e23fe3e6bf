using Engine;

namespace Game.Shop;

/// <summary>The shop preview's left-hand IK driver: while <see cref="DoIKAnimation"/> is set the figure's left hand reaches for its target.</summary>
/// <remarks>So far the switch and the two points that preview weapons move; the animation pass comes with the preview.</remarks>
public sealed class PreviewIKHandler : Component, Game.Character.ILeftHandIK
{
    /// <summary>Whether the left hand reaches for its target.</summary>
    public bool DoIKAnimation { get; set; }

    /// <summary>Where the left hand goes, and where its elbow points.</summary>
    public Transform? leftIKHandTarget, leftIKHandHint;

    /// <inheritdoc />
    public Transform? LeftHandTarget => leftIKHandTarget;

    /// <inheritdoc />
    public Transform? LeftHandHint => leftIKHandHint;
}
