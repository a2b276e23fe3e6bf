namespace Engine.Animation;

/// <summary>The middle joints whose bending direction the IK pass can steer.</summary>
public enum AvatarIKHint
{
    LeftKnee,
    RightKnee,
    LeftElbow,
    RightElbow,
}
