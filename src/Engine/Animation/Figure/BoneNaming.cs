namespace Engine.Animation;

/// <summary>The two bone naming schemes that character models and the code reading them use.</summary>
public enum BoneNaming
{
    /// <summary>Prefixed names under the model: "mixamorig:Hips", "mixamorig:Spine", "mixamorig:LeftArm" ...</summary>
    Prefixed,

    /// <summary>Short names under a "metarig" object: "metarig/hips/spine/chest/shoulder.L/upper_arm.L" ...</summary>
    Metarig,
}
