using System.Numerics;

namespace Engine.Animation;

/// <summary>The animated properties of one hierarchy ("channels"), their rest values, and how clips map onto them.</summary>
/// <remarks>
/// A channel is one property of one object. Clips are bound once each (curve index to channel index); poses are
/// arrays of channel values, rotations as quaternions in x, y, z, w and vectors in x, y, z.
/// </remarks>
internal sealed class PoseRig
{
    private readonly List<Transform> targets = new();
    private readonly List<CurveProperty> properties = new();
    private readonly List<int> boneOf = new();
    private readonly Dictionary<(Transform, CurveProperty), int> index = new();
    private readonly Dictionary<AnimationClip, int[]> bindings = new(ReferenceEqualityComparer.Instance);
    private Vector4[] defaults = new Vector4[16];

    public PoseRig(Transform root, Avatar? avatar)
    {
        Root = root;
        Avatar = avatar;
        Bones = new Transform?[HumanBones.Count];
        if (avatar is not null)
        {
            for (int i = 0; i < HumanBones.Count; i++)
                if (avatar.GetBoneName((HumanBone)i) is { } name)
                    Bones[i] = Avatar.FindDeep(root, name);
            // Every bone is posed every step, clip or no clip, so IK and hand-made changes never pile up.
            for (int i = 0; i < HumanBones.Count; i++)
                if (Bones[i] is { } bone)
                    Channel(bone, CurveProperty.LocalRotation, i);
        }
    }

    public Transform Root { get; }

    public Avatar? Avatar { get; }

    /// <summary>The bound transform of each humanoid bone, or null.</summary>
    public Transform?[] Bones { get; }

    public int Count => targets.Count;

    /// <summary>Rest values by channel; grows as channels are added (copy the reference after binding).</summary>
    public Vector4[] Defaults => defaults;

    public bool IsRotation(int channel) => properties[channel] == CurveProperty.LocalRotation;

    /// <summary>The humanoid bone of a channel, or -1 for other objects.</summary>
    public int BoneOf(int channel) => boneOf[channel];

    /// <summary>Curve-to-channel map of <paramref name="clip"/>; -1 for curves whose object is missing. Made once per clip.</summary>
    public int[] Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var map))
            return map;
        map = new int[clip.Curves.Count];
        int missing = 0;
        for (int i = 0; i < map.Length; i++)
        {
            var curve = clip.Curves[i];
            Transform? target;
            int bone = -1;
            if (curve.Bone is { } b)
            {
                target = Bones[(int)b];
                bone = (int)b;
            }
            else
            {
                target = curve.Path.Length == 0 ? Root : Root.Find(curve.Path);
            }
            if (target is null)
            {
                map[i] = -1;
                missing++;
                continue;
            }
            map[i] = Channel(target, curve.Property, bone);
        }
        if (missing > 0)
            Log.Debug($"clip '{clip.Name}' on '{Root.Name}': {missing} of {map.Length} curves find no object and are left out", Root);
        bindings[clip] = map;
        return map;
    }

    /// <summary>Writes a pose to the objects.</summary>
    public void Write(Vector4[] pose)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.IsDestroyed)
                continue;
            var v = pose[i];
            switch (properties[i])
            {
                // PERF: a bone already so (at rest, or held still by its clip) is left alone: a write marks it
                // and everything below it moved.
                case CurveProperty.LocalRotation:
                    var q = new Quaternion(v.X, v.Y, v.Z, v.W);
                    if (Rotation.Normalize(q) != t.LocalRotation)
                        t.LocalRotation = q;
                    break;
                case CurveProperty.LocalPosition:
                    var p = new Vector3(v.X, v.Y, v.Z);
                    if (p != t.LocalPosition)
                        t.LocalPosition = p;
                    break;
                default:
                    var s = new Vector3(v.X, v.Y, v.Z);
                    if (s != t.LocalScale)
                        t.LocalScale = s;
                    break;
            }
        }
    }

    /// <summary>Puts every channel back to its rest value.</summary>
    public void WriteDefaults() => Write(defaults);

    private int Channel(Transform target, CurveProperty property, int bone)
    {
        if (index.TryGetValue((target, property), out int ch))
            return ch;
        ch = targets.Count;
        targets.Add(target);
        properties.Add(property);
        boneOf.Add(bone);
        index[(target, property)] = ch;
        if (ch >= defaults.Length)
            Array.Resize(ref defaults, defaults.Length * 2);
        defaults[ch] = RestValue(target, property, bone);
        return ch;
    }

    private Vector4 RestValue(Transform target, CurveProperty property, int bone)
    {
        Vector3 restPosition = target.LocalPosition;
        Quaternion restRotation = target.LocalRotation;
        if (bone >= 0 && Avatar is not null && Avatar.TryGetRestPose((HumanBone)bone, out var p, out var r))
        {
            restPosition = p;
            restRotation = r;
        }
        return property switch
        {
            CurveProperty.LocalRotation => new Vector4(restRotation.X, restRotation.Y, restRotation.Z, restRotation.W),
            CurveProperty.LocalPosition => new Vector4(restPosition, 0),
            _ => new Vector4(target.LocalScale, 0),
        };
    }
}
