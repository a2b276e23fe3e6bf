using System.Numerics;

namespace Engine.Animation;

/// <summary>Keyframes of one property of one object over a clip's time.</summary>
/// <remarks>
/// The object is a humanoid bone (found through the animator's avatar) or a slash path below the animated
/// object ("" is the object itself). Rotation and position keys of a bone are relative to the bone's rest pose
/// (the rest rotation turned by the key, the rest position moved by it), so one humanoid clip fits every skeleton;
/// keys of other objects, and scale keys, are the values themselves. Rotations are kept as quaternions, positions
/// and scales as vectors.
/// Keys are sorted by time as they are added; a key at an existing time replaces it. In a looping clip a key at the
/// clip's end stands for the start of the next pass: the first key's value is used there, so cycles close.
/// </remarks>
public sealed class ClipCurve
{
    private readonly List<float> times = new();
    private readonly List<Vector4> values = new();

    private ClipCurve(HumanBone? bone, string path, CurveProperty property)
    {
        Bone = bone;
        Path = path;
        Property = property;
    }

    /// <summary>The humanoid bone driven, or null when <see cref="Path"/> names the object.</summary>
    public HumanBone? Bone { get; }

    /// <summary>Slash path of the driven object below the animated object, when <see cref="Bone"/> is null.</summary>
    public string Path { get; }

    /// <summary>The property driven.</summary>
    public CurveProperty Property { get; }

    /// <summary>True for rotation curves.</summary>
    public bool IsRotation => Property == CurveProperty.LocalRotation;

    /// <summary>Smooth (Catmull-Rom) between keys when true, straight (linear, slerp) when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Number of keys.</summary>
    public int KeyCount => times.Count;

    /// <summary>Time of key <paramref name="index"/> in seconds.</summary>
    public float KeyTime(int index) => times[index];

    /// <summary>A curve on a humanoid bone.</summary>
    public static ClipCurve ForBone(HumanBone bone, CurveProperty property) => new(bone, "", property);

    /// <summary>A curve on the object at <paramref name="path"/> below the animated object ("" for the object itself).</summary>
    public static ClipCurve ForPath(string path, CurveProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new ClipCurve(null, path, property);
    }

    /// <summary>Adds a rotation key.</summary>
    public ClipCurve Key(float time, Quaternion rotation)
    {
        if (!IsRotation)
            throw new InvalidOperationException("a rotation key on a position or scale curve");
        var q = Rotation.Normalize(rotation);
        Insert(time, new Vector4(q.X, q.Y, q.Z, q.W));
        return this;
    }

    /// <summary>Adds a position or scale key.</summary>
    public ClipCurve Key(float time, Vector3 value)
    {
        if (IsRotation)
            throw new InvalidOperationException("a vector key on a rotation curve");
        Insert(time, new Vector4(value, 0f));
        return this;
    }

    /// <summary>The rotation at <paramref name="time"/>.</summary>
    public Quaternion EvaluateRotation(float time, float length, bool loop)
    {
        var v = Evaluate(time, length, loop);
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>The position or scale at <paramref name="time"/>.</summary>
    public Vector3 EvaluateVector(float time, float length, bool loop)
    {
        var v = Evaluate(time, length, loop);
        return new Vector3(v.X, v.Y, v.Z);
    }

    internal ClipCurve Copy()
    {
        var c = new ClipCurve(Bone, Path, Property) { Smooth = Smooth };
        c.times.AddRange(times);
        c.values.AddRange(values);
        return c;
    }

    /// <summary>The raw value at <paramref name="time"/> (a quaternion as x, y, z, w; a vector in x, y, z).</summary>
    internal Vector4 Evaluate(float time, float length, bool loop)
    {
        int n = times.Count;
        if (n == 0)
            return IsRotation ? new Vector4(0, 0, 0, 1) : Vector4.Zero;
        if (n == 1)
            return values[0];

        // A looping curve whose last key sits at the clip's end repeats its first key there.
        int unique = n;
        if (loop && length > 0 && times[n - 1] >= length - 1e-5f)
            unique = n - 1;
        if (loop && unique >= 1 && length > 0)
        {
            time -= MathF.Floor(time / length) * length;
            if (unique == 1)
                return values[0];
        }
        else
        {
            if (time <= times[0])
                return values[0];
            if (time >= times[n - 1])
                return values[n - 1];
        }

        int i = Segment(time, unique, loop, length);
        float t0 = KeyTimeAt(i, unique, loop, length), t1 = KeyTimeAt(i + 1, unique, loop, length);
        var p0 = ValueAt(i, unique, loop);
        var p1 = Align(ValueAt(i + 1, unique, loop), p0);
        float span = t1 - t0;
        float s = span > 1e-6f ? (time - t0) / span : 0f;

        Vector4 result;
        if (!Smooth)
        {
            result = IsRotation
                ? ToVector(Quaternion.Slerp(ToQuaternion(p0), ToQuaternion(p1), s))
                : Vector4.Lerp(p0, p1, s);
        }
        else
        {
            float tm = KeyTimeAt(i - 1, unique, loop, length), t2 = KeyTimeAt(i + 2, unique, loop, length);
            var pm = Align(ValueAt(i - 1, unique, loop), p0);
            var p2 = Align(ValueAt(i + 2, unique, loop), p1);
            var m0 = (p1 - pm) / MathF.Max(t1 - tm, 1e-6f) * span;
            var m1 = (p2 - p0) / MathF.Max(t2 - t0, 1e-6f) * span;
            float s2 = s * s, s3 = s2 * s;
            result = ((2 * s3) - (3 * s2) + 1) * p0 + (s3 - (2 * s2) + s) * m0 + ((-2 * s3) + (3 * s2)) * p1 + (s3 - s2) * m1;
        }
        if (IsRotation)
        {
            float len = result.Length();
            result = len > 1e-8f ? result / len : p0;
        }
        return result;
    }

    // The segment [i, i + 1] holding time; for loops i may be -1 (before the first key, wrapping from the last).
    private int Segment(float time, int unique, bool loop, float length)
    {
        if (loop && length > 0 && time < times[0])
            return -1;
        int lo = 0, hi = (loop ? unique : times.Count) - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid - 1;
        }
        if (!loop && lo >= times.Count - 1)
            lo = times.Count - 2;
        return lo;
    }

    private float KeyTimeAt(int i, int unique, bool loop, float length)
    {
        if (!loop || length <= 0)
            return times[Math.Clamp(i, 0, times.Count - 1)];
        int wraps = (int)MathF.Floor((float)i / unique);
        return times[i - (wraps * unique)] + (wraps * length);
    }

    private Vector4 ValueAt(int i, int unique, bool loop)
    {
        if (!loop)
            return values[Math.Clamp(i, 0, values.Count - 1)];
        int m = i % unique;
        return values[m < 0 ? m + unique : m];
    }

    private Vector4 Align(Vector4 v, Vector4 reference)
        => IsRotation && Vector4.Dot(v, reference) < 0 ? -v : v;

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private void Insert(float time, Vector4 value)
    {
        if (!float.IsFinite(time) || time < 0)
            throw new ArgumentOutOfRangeException(nameof(time), time, "a key's time is a finite number of seconds from 0");
        int i = times.BinarySearch(time);
        if (i >= 0)
        {
            values[i] = value;
            return;
        }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }
}
