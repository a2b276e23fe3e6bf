using System.Numerics;

namespace Engine;

/// <summary>
/// A cutscene's script: tracks of steps over time. Objects shown over a span, named signals at moments, and
/// transforms moved through keyed poses. Played by a <see cref="TimelinePlayer"/>.
/// </summary>
public sealed class Timeline
{
    /// <summary>Seconds from start to end.</summary>
    public float Duration;

    /// <summary>Objects shown only over their spans.</summary>
    public List<ActivationClip> Activations { get; } = [];

    /// <summary>Named moments, heard by the player's listeners.</summary>
    public List<TimelineSignal> Signals { get; } = [];

    /// <summary>Transforms moved through keyed poses.</summary>
    public List<MotionTrack> Motions { get; } = [];
}

/// <summary>An object shown from <paramref name="Start"/> until <paramref name="End"/> and hidden outside it.</summary>
public sealed record ActivationClip(GameObject Target, float Start, float End)
{
    /// <summary>Whether the object is shown at <paramref name="time"/>.</summary>
    public bool ShowsAt(float time) => time >= Start && time < End;
}

/// <summary>A named moment on the timeline.</summary>
public sealed record TimelineSignal(float Time, string Name);

/// <summary>A pose a motion track passes through.</summary>
public readonly record struct MotionKey(float Time, Vector3 Position, Quaternion Rotation);

/// <summary>A transform moved through keyed poses, eased in and out between each pair.</summary>
public sealed class MotionTrack(Transform target)
{
    /// <summary>The transform moved.</summary>
    public Transform Target { get; } = target;

    /// <summary>The poses in time order.</summary>
    public List<MotionKey> Keys { get; } = [];

    /// <summary>Adds a pose, kept in time order.</summary>
    public MotionTrack Key(float time, Vector3 position, Quaternion rotation)
    {
        int i = Keys.Count;
        while (i > 0 && Keys[i - 1].Time > time)
            i--;
        Keys.Insert(i, new MotionKey(time, position, rotation));
        return this;
    }

    /// <summary>The pose at <paramref name="time"/>: held before the first key and after the last.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float time)
    {
        if (Keys.Count == 0)
            return (Target.Position, Target.Rotation);
        if (time <= Keys[0].Time)
            return (Keys[0].Position, Keys[0].Rotation);
        for (int i = 1; i < Keys.Count; i++)
        {
            var (a, b) = (Keys[i - 1], Keys[i]);
            if (time > b.Time)
                continue;
            float span = b.Time - a.Time;
            float t = span > 0f ? (time - a.Time) / span : 1f;
            t = t * t * (3f - (2f * t));
            return (Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
        }
        return (Keys[^1].Position, Keys[^1].Rotation);
    }
}
