using Engine;

namespace Game.Character;

/// <summary>The player's left-hand IK driver: while <see cref="DoIKAnimation"/> is set the left hand reaches for its target.</summary>
/// <remarks>So far the switch and the two points that guns move; the animation pass that pulls the hand comes with the hand IK.</remarks>
public sealed class ShootinIKHandler : Component, Game.Character.ILeftHandIK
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
