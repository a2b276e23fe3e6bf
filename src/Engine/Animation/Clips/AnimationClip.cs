using System.Numerics;

namespace Engine.Animation;

/// <summary>Keyframed motion of a body or a prop: curves on bones or objects, a root track for root motion, and events.</summary>
/// <remarks>
/// Clips are plain data shared by every animator that plays them. Change them while building content, not while
/// they play. The root track is where the animated object itself goes (in its own axes) while the clip plays;
/// it is handed over as root motion rather than written to the object.
/// </remarks>
public sealed class AnimationClip : Motion
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private ClipCurve? rootPosition;
    private ClipCurve? rootYaw;

    /// <summary>Creates an empty clip of <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, bool loop = false) : base(name)
    {
        if (!(length > 0) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts a positive number of seconds");
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds the clip lasts.</summary>
    public float Length { get; }

    /// <summary>True when the clip repeats; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>The curves, in the order added.</summary>
    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>The events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>True when the clip moves its object (a root track is set).</summary>
    public bool HasRootMotion => rootPosition is not null || rootYaw is not null;

    /// <summary>Adds a curve; a curve on the same object and property is replaced.</summary>
    public ClipCurve AddCurve(ClipCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            if (c.Bone == curve.Bone && c.Path == curve.Path && c.Property == curve.Property)
            {
                curves[i] = curve;
                return curve;
            }
        }
        curves.Add(curve);
        return curve;
    }

    /// <summary>The curve on a bone's property, made empty when missing.</summary>
    public ClipCurve Curve(HumanBone bone, CurveProperty property = CurveProperty.LocalRotation)
    {
        foreach (var c in curves)
            if (c.Bone == bone && c.Property == property)
                return c;
        return AddCurve(ClipCurve.ForBone(bone, property));
    }

    /// <summary>The curve on a path's property, made empty when missing.</summary>
    public ClipCurve Curve(string path, CurveProperty property)
    {
        foreach (var c in curves)
            if (c.Bone is null && c.Path == path && c.Property == property)
                return c;
        return AddCurve(ClipCurve.ForPath(path, property));
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), functionName);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time)
            i--;
        events.Insert(i, e);
        return e;
    }

    /// <summary>Removes every event.</summary>
    public void ClearEvents() => events.Clear();

    /// <summary>Keys the root track: where the object is (its own axes) and how far it has turned (degrees about up) at <paramref name="time"/>.</summary>
    public AnimationClip RootKey(float time, Vector3 position, float yawDegrees = 0f)
    {
        rootPosition ??= NewRootCurve();
        rootYaw ??= NewRootCurve();
        rootPosition.Key(time, position);
        rootYaw.Key(time, new Vector3(yawDegrees, 0, 0));
        return this;
    }

    /// <summary>Sets a steady root track: <paramref name="velocity"/> in metres per second in the object's axes and a turn rate in degrees per second.</summary>
    public AnimationClip SetRootSpeed(Vector3 velocity, float yawDegreesPerSecond = 0f)
    {
        rootPosition = NewRootCurve();
        rootYaw = NewRootCurve();
        return RootKey(0, Vector3.Zero).RootKey(Length, velocity * Length, yawDegreesPerSecond * Length);
    }

    /// <summary>Average root velocity over one pass, in the object's axes (m/s).</summary>
    public Vector3 AverageVelocity => (RootPositionAt(Length) - RootPositionAt(0)) / Length;

    /// <summary>A copy with its own curves and events, for changes that must not reach the original.</summary>
    public AnimationClip Clone(string? name = null)
    {
        var copy = new AnimationClip(name ?? Name, Length, Loop)
        {
            rootPosition = rootPosition?.Copy(),
            rootYaw = rootYaw?.Copy(),
        };
        foreach (var c in curves)
            copy.curves.Add(c.Copy());
        foreach (var e in events)
            copy.events.Add(e.Copy());
        return copy;
    }

    /// <summary>Root position at clip time <paramref name="time"/>, counting whole passes of a looping clip.</summary>
    internal Vector3 RootPositionAt(double time)
    {
        if (rootPosition is null)
            return Vector3.Zero;
        return RootAt(rootPosition, time);
    }

    /// <summary>Root yaw in degrees at clip time <paramref name="time"/>, counting whole passes of a looping clip.</summary>
    internal float RootYawAt(double time)
    {
        if (rootYaw is null)
            return 0f;
        return RootAt(rootYaw, time).X;
    }

    private Vector3 RootAt(ClipCurve curve, double time)
    {
        if (!Loop)
            return curve.EvaluateVector((float)Math.Clamp(time, 0, Length), Length, false);
        double passes = Math.Floor(time / Length);
        float inPass = (float)(time - (passes * Length));
        var perPass = curve.EvaluateVector(Length, Length, false) - curve.EvaluateVector(0, Length, false);
        return curve.EvaluateVector(inPass, Length, false) + (perPass * (float)passes);
    }

    // Root tracks are straight between keys so that a steady speed stays steady.
    private static ClipCurve NewRootCurve()
    {
        var c = ClipCurve.ForPath("", CurveProperty.LocalPosition);
        c.Smooth = false;
        return c;
    }
}
