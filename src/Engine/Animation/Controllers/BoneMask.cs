namespace Engine.Animation;

/// <summary>Which bones a layer drives: a set of humanoid bones, and whether curves on other objects count.</summary>
public sealed class BoneMask
{
    private uint bones;

    /// <summary>True when curves on objects other than humanoid bones pass the mask.</summary>
    public bool IncludeOtherObjects { get; set; }

    /// <summary>A mask of the given bones.</summary>
    public static BoneMask Of(params HumanBone[] bones)
    {
        var m = new BoneMask();
        foreach (var b in bones)
            m.Add(b);
        return m;
    }

    /// <summary>The spine up, both arms and the head: for aiming and shooting over a walk.</summary>
    public static BoneMask UpperBody() => Of(
        HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head,
        HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);

    /// <summary>Adds a bone.</summary>
    public BoneMask Add(HumanBone bone)
    {
        bones |= 1u << (int)bone;
        return this;
    }

    /// <summary>True when <paramref name="bone"/> passes the mask.</summary>
    public bool Contains(HumanBone bone) => (bones & (1u << (int)bone)) != 0;
}
