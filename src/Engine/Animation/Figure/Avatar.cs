using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Describes a humanoid skeleton: which object name plays each <see cref="HumanBone"/> and the bone's rest pose.
/// </summary>
/// <remarks>
/// Bones are found by name anywhere under the animator that uses the avatar, so one avatar serves every copy
/// of a model and can be handed from a model's own animator to one higher up. Shared; not changed once in use.
/// </remarks>
public sealed class Avatar
{
    private readonly string?[] names = new string?[HumanBones.Count];
    private readonly Vector3[] restPositions = new Vector3[HumanBones.Count];
    private readonly Quaternion[] restRotations = new Quaternion[HumanBones.Count];
    private readonly bool[] hasRest = new bool[HumanBones.Count];

    /// <summary>Creates an empty avatar; give it bones with <see cref="SetBone"/>.</summary>
    public Avatar(string name = "Avatar")
    {
        Name = name;
        Array.Fill(restRotations, Quaternion.Identity);
    }

    /// <summary>The avatar's name, for messages.</summary>
    public string Name { get; }

    /// <summary>The head's looking direction in the head bone's own axes.</summary>
    public Vector3 HeadForward { get; set; } = Vector3.UnitZ;

    /// <summary>True when the hips, spine, head, both arms and both legs have bones: enough for IK and humanoid clips.</summary>
    public bool IsHuman
    {
        get
        {
            foreach (var b in RequiredBones)
                if (names[(int)b] is null)
                    return false;
            return true;
        }
    }

    private static ReadOnlySpan<HumanBone> RequiredBones =>
    [
        HumanBone.Hips, HumanBone.Spine, HumanBone.Head,
        HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand,
        HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot,
        HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot,
    ];

    /// <summary>Names the object that plays <paramref name="bone"/>, with its rest pose relative to its parent.</summary>
    public void SetBone(HumanBone bone, string objectName, Vector3 restPosition, Quaternion restRotation)
    {
        ArgumentException.ThrowIfNullOrEmpty(objectName);
        int i = (int)bone;
        names[i] = objectName;
        restPositions[i] = restPosition;
        restRotations[i] = Rotation.Normalize(restRotation);
        hasRest[i] = true;
    }

    /// <summary>The object name of <paramref name="bone"/>, or null when the skeleton lacks it.</summary>
    public string? GetBoneName(HumanBone bone) => names[(int)bone];

    /// <summary>The rest pose of <paramref name="bone"/> relative to its parent; false when none is known.</summary>
    public bool TryGetRestPose(HumanBone bone, out Vector3 localPosition, out Quaternion localRotation)
    {
        int i = (int)bone;
        localPosition = restPositions[i];
        localRotation = restRotations[i];
        return hasRest[i];
    }

    /// <summary>
    /// Reads a skeleton under <paramref name="root"/> whose bones carry the names of either scheme, taking their
    /// present local poses as the rest pose. The first match in depth-first order wins.
    /// </summary>
    public static Avatar FromHierarchy(Transform root, string? name = null)
    {
        var avatar = new Avatar(name ?? root.Name);
        Collect(root, avatar);
        return avatar;
    }

    private static void Collect(Transform t, Avatar avatar)
    {
        if (HumanBoneNames.TryParse(t.Name, out var bone) && avatar.names[(int)bone] is null)
            avatar.SetBone(bone, t.Name, t.LocalPosition, t.LocalRotation);
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), avatar);
    }

    /// <summary>The first object named <paramref name="name"/> at or under <paramref name="root"/>, depth first.</summary>
    internal static Transform? FindDeep(Transform root, string name)
    {
        if (root.Name == name)
            return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindDeep(root.GetChild(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
