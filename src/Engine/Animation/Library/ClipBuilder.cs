using System.Numerics;

namespace Engine.Animation;

/// <summary>Builds a humanoid clip from key poses: every bone any pose turns gets a key at every pose.</summary>
public sealed class ClipBuilder
{
    private readonly List<(float Time, BodyPose Pose)> keys = new();
    private readonly List<(float Time, string Name)> events = new();
    private readonly List<(float Time, Vector3 Position, float Yaw)> root = new();
    private Vector3? rootVelocity;
    private float rootTurn;

    /// <summary>Starts a clip of <paramref name="length"/> seconds.</summary>
    public ClipBuilder(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    /// <summary>True for a repeating clip.</summary>
    public bool Loop { get; }

    /// <summary>Between keys: smooth (true) or straight.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Adds a key pose at <paramref name="time"/> seconds (a copy is kept).</summary>
    public ClipBuilder Key(float time, BodyPose pose)
    {
        keys.Add((time, pose.Copy()));
        return this;
    }

    /// <summary>Moves the figure steadily: metres per second in its own axes, and a turn rate in degrees per second.</summary>
    public ClipBuilder RootSpeed(Vector3 velocity, float yawDegreesPerSecond = 0f)
    {
        rootVelocity = velocity;
        rootTurn = yawDegreesPerSecond;
        root.Clear();
        return this;
    }

    /// <summary>Keys the figure's travel: where it is (own axes) and how far it has turned at <paramref name="time"/>.</summary>
    public ClipBuilder RootKey(float time, Vector3 position, float yawDegrees = 0f)
    {
        rootVelocity = null;
        root.Add((time, position, yawDegrees));
        return this;
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/>.</summary>
    public ClipBuilder Event(float time, string functionName)
    {
        events.Add((time, functionName));
        return this;
    }

    /// <summary>Makes the clip.</summary>
    public AnimationClip Build()
    {
        var clip = new AnimationClip(Name, Length, Loop);
        for (int b = 0; b < HumanBones.Count; b++)
        {
            var bone = (HumanBone)b;
            bool moves = false;
            foreach (var (_, pose) in keys)
                moves |= pose.Moves(bone);
            if (!moves)
                continue;
            var curve = clip.Curve(bone);
            curve.Smooth = Smooth;
            foreach (var (time, pose) in keys)
                curve.Key(time, pose.RotationOf(bone));
        }
        bool shifts = false;
        foreach (var (_, pose) in keys)
            shifts |= pose.HipsOffset != Vector3.Zero;
        if (shifts)
        {
            var curve = clip.Curve(HumanBone.Hips, CurveProperty.LocalPosition);
            curve.Smooth = Smooth;
            foreach (var (time, pose) in keys)
                curve.Key(time, pose.HipsOffset);
        }
        if (rootVelocity is { } v)
            clip.SetRootSpeed(v, rootTurn);
        foreach (var (time, position, yaw) in root)
            clip.RootKey(time, position, yaw);
        foreach (var (time, name) in events)
            clip.AddEvent(time, name);
        return clip;
    }
}
