namespace Engine.Animation;

/// <summary>Facts about <see cref="HumanBone"/>: how many, which is the mirror of which, which is the parent.</summary>
public static class HumanBones
{
    /// <summary>Number of humanoid bones.</summary>
    public const int Count = (int)HumanBone.RightToes + 1;

    private static readonly HumanBone[] parents =
    [
        HumanBone.Hips, // the hips are the skeleton's root; their own entry is unused
        HumanBone.Hips,
        HumanBone.Spine,
        HumanBone.Chest,
        HumanBone.Neck,
        HumanBone.Chest,
        HumanBone.LeftShoulder,
        HumanBone.LeftUpperArm,
        HumanBone.LeftLowerArm,
        HumanBone.Chest,
        HumanBone.RightShoulder,
        HumanBone.RightUpperArm,
        HumanBone.RightLowerArm,
        HumanBone.Hips,
        HumanBone.LeftUpperLeg,
        HumanBone.LeftLowerLeg,
        HumanBone.LeftFoot,
        HumanBone.Hips,
        HumanBone.RightUpperLeg,
        HumanBone.RightLowerLeg,
        HumanBone.RightFoot,
    ];

    /// <summary>The bone's parent in the skeleton; the hips have none and return themselves.</summary>
    public static HumanBone Parent(HumanBone bone) => parents[(int)bone];

    /// <summary>The same bone on the other side of the body; bones on the middle line return themselves.</summary>
    public static HumanBone Mirror(HumanBone bone) => bone switch
    {
        >= HumanBone.LeftShoulder and <= HumanBone.LeftHand => bone + (HumanBone.RightShoulder - HumanBone.LeftShoulder),
        >= HumanBone.RightShoulder and <= HumanBone.RightHand => bone - (HumanBone.RightShoulder - HumanBone.LeftShoulder),
        >= HumanBone.LeftUpperLeg and <= HumanBone.LeftToes => bone + (HumanBone.RightUpperLeg - HumanBone.LeftUpperLeg),
        >= HumanBone.RightUpperLeg and <= HumanBone.RightToes => bone - (HumanBone.RightUpperLeg - HumanBone.LeftUpperLeg),
        _ => bone,
    };
}
