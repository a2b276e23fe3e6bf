namespace Engine.Animation;

/// <summary>The names each <see cref="BoneNaming"/> scheme gives to the humanoid bones.</summary>
public static class HumanBoneNames
{
    /// <summary>Name of the object above the hips in the <see cref="BoneNaming.Metarig"/> scheme.</summary>
    public const string MetarigRoot = "metarig";

    private static readonly string[] prefixed =
    [
        "mixamorig:Hips", "mixamorig:Spine", "mixamorig:Spine1", "mixamorig:Neck", "mixamorig:Head",
        "mixamorig:LeftShoulder", "mixamorig:LeftArm", "mixamorig:LeftForeArm", "mixamorig:LeftHand",
        "mixamorig:RightShoulder", "mixamorig:RightArm", "mixamorig:RightForeArm", "mixamorig:RightHand",
        "mixamorig:LeftUpLeg", "mixamorig:LeftLeg", "mixamorig:LeftFoot", "mixamorig:LeftToeBase",
        "mixamorig:RightUpLeg", "mixamorig:RightLeg", "mixamorig:RightFoot", "mixamorig:RightToeBase",
    ];

    private static readonly string[] metarig =
    [
        "hips", "spine", "chest", "neck", "head",
        "shoulder.L", "upper_arm.L", "forearm.L", "hand.L",
        "shoulder.R", "upper_arm.R", "forearm.R", "hand.R",
        "thigh.L", "shin.L", "foot.L", "toe.L",
        "thigh.R", "shin.R", "foot.R", "toe.R",
    ];

    private static readonly Dictionary<string, HumanBone> byName = BuildIndex();

    /// <summary>The name of <paramref name="bone"/> in <paramref name="naming"/>.</summary>
    public static string Of(HumanBone bone, BoneNaming naming)
        => (naming == BoneNaming.Prefixed ? prefixed : metarig)[(int)bone];

    /// <summary>The bone a name stands for in either scheme; false for any other name.</summary>
    public static bool TryParse(string name, out HumanBone bone) => byName.TryGetValue(name, out bone);

    private static Dictionary<string, HumanBone> BuildIndex()
    {
        var index = new Dictionary<string, HumanBone>(StringComparer.Ordinal);
        for (int i = 0; i < HumanBones.Count; i++)
        {
            index[prefixed[i]] = (HumanBone)i;
            index[metarig[i]] = (HumanBone)i;
        }
        return index;
    }
}
