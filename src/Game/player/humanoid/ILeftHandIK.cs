using Engine;

namespace Game.Character;

/// <summary>A left-hand IK driver that a held object moves: the switch and the two points.</summary>
public interface ILeftHandIK
{
    /// <summary>Whether the left hand reaches for its target.</summary>
    bool DoIKAnimation { get; set; }

    /// <summary>Where the left hand goes.</summary>
    Transform? LeftHandTarget { get; }

    /// <summary>Where the left elbow points.</summary>
    Transform? LeftHandHint { get; }
}
