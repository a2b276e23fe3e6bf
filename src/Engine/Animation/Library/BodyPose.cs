using System.Numerics;

namespace Engine.Animation;

/// <summary>A key pose of the humanoid figure: bone turns in degrees from the rest pose, and a shift of the hips.</summary>
/// <remarks>
/// Angles follow <see cref="Rotation.Euler(float, float, float)"/>: x bends forward and back (for a bone hanging down,
/// negative x swings it forward), y twists, z tilts sideways (negative z lifts a left limb outward). Bones not set
/// stay at rest. The rest figure stands upright facing +z with arms hanging.
/// </remarks>
public sealed class BodyPose
{
    private readonly Vector3?[] angles = new Vector3?[HumanBones.Count];

    /// <summary>Shift of the hips from their rest place, metres in the figure's axes.</summary>
    public Vector3 HipsOffset { get; set; }

    /// <summary>The turn of <paramref name="bone"/>, or null when the pose leaves it at rest.</summary>
    public Vector3? Get(HumanBone bone) => angles[(int)bone];

    /// <summary>Turns a bone by Euler angles in degrees.</summary>
    public BodyPose Set(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        angles[(int)bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Turns a bone on both sides: as given on the left bone, mirrored on the right one.</summary>
    public BodyPose Both(HumanBone leftBone, float x, float y = 0f, float z = 0f)
    {
        Set(leftBone, x, y, z);
        return Set(HumanBones.Mirror(leftBone), x, -y, -z);
    }

    /// <summary>Adds to a bone's turn.</summary>
    public BodyPose Add(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        var now = angles[(int)bone] ?? Vector3.Zero;
        angles[(int)bone] = now + new Vector3(x, y, z);
        return this;
    }

    /// <summary>Shifts the hips.</summary>
    public BodyPose Hips(float x, float y, float z = 0f)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    /// <summary>A copy to change.</summary>
    public BodyPose Copy()
    {
        var p = new BodyPose { HipsOffset = HipsOffset };
        angles.CopyTo(p.angles, 0);
        return p;
    }

    /// <summary>The pose seen in a mirror: left and right swapped, twists and side tilts reversed.</summary>
    public BodyPose Mirrored()
    {
        var p = new BodyPose { HipsOffset = new Vector3(-HipsOffset.X, HipsOffset.Y, HipsOffset.Z) };
        for (int i = 0; i < HumanBones.Count; i++)
        {
            if (angles[i] is { } a)
                p.angles[(int)HumanBones.Mirror((HumanBone)i)] = new Vector3(a.X, -a.Y, -a.Z);
        }
        return p;
    }

    /// <summary>The quaternion of a bone's turn (identity at rest).</summary>
    public Quaternion RotationOf(HumanBone bone)
        => angles[(int)bone] is { } a ? Rotation.Euler(a) : Quaternion.Identity;

    /// <summary>True when the pose turns <paramref name="bone"/>.</summary>
    public bool Moves(HumanBone bone) => angles[(int)bone] is not null;
}
