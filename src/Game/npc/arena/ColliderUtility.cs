using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.AI;

/// <summary>
/// Horizontal angular sectors around a point: the directions that obstacle boxes cover, their union, the free
/// directions between them and the test whether a direction is free. Angles are in degrees from world +x,
/// positive towards +z, in -180 &lt; a &lt;= 180.
/// </summary>
public static class ColliderUtility
{
    /// <summary>One edge of a sector: the box corner that forms it and its angle seen from the point.</summary>
    public struct SideInfo(Collider? baseCollider, Vector3 vertex, float angleNorm)
    {
        public Collider? BaseCollider = baseCollider;
        public Vector3 Vertex = vertex;
        public float AngleNorm = angleNorm;

        /// <summary>An edge with no collider, for sectors made from bare angles.</summary>
        public static SideInfo At(float angleNorm) => new(null, Vector3.Zero, angleNorm);
    }

    /// <summary>A sector from <see cref="Left"/> to <see cref="Right"/> in increasing angle; it wraps through 180 when Left is not below Right.</summary>
    public struct BorderInfo(SideInfo left, SideInfo right)
    {
        public SideInfo Left = left;
        public SideInfo Right = right;

        public static BorderInfo Of(float left, float right) => new(SideInfo.At(left), SideInfo.At(right));

        /// <summary>Whether the angle lies strictly inside the sector; the edges are outside.</summary>
        public readonly bool SectorContains(float comparedAngle) =>
            BorderInfoMeneger.SectorContains(Left.AngleNorm, Right.AngleNorm, comparedAngle);

        public override readonly string ToString() => $"({Left.AngleNorm:0.#}, {Right.AngleNorm:0.#})";
    }

    /// <summary>The angle of a horizontal direction; z = 0 counts as positive, so -x gives 180.</summary>
    public static float AngleNorm(float x, float z)
    {
        float a = MathF.Atan2(z, x) * (180f / MathF.PI);
        return a <= -180f ? 180f : a;
    }

    /// <summary>The sector one collider's box covers, seen from <paramref name="point"/>.</summary>
    public static BorderInfo GetBorderInfo(Collider collider, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var bounds = collider.bounds;
        var e = bounds.Extents;
        var rotation = collider.Transform.Rotation;
        float refX = bounds.Center.X - point.X, refZ = bounds.Center.Z - point.Z;
        if ((refX * refX) + (refZ * refZ) < 1e-10f)
            refX = refZ = 0f;

        var left = new SideInfo(collider, Vector3.Zero, 0f);
        var right = left;
        float maxAngle = 0f, minAngle = 0f;
        bool hasRight = false, hasLeft = false;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 4) == 0 ? e.X : -e.X, (i & 2) == 0 ? e.Y : -e.Y, (i & 1) == 0 ? e.Z : -e.Z);
            var corner = bounds.Center + Vector3.Transform(local, rotation);
            corner.Y = 0f;
            float dx = corner.X - point.X, dz = corner.Z - point.Z;
            // Counter-clockwise of the reference (towards larger angles) is positive.
            float signed = MathF.Atan2((refX * dz) - (refZ * dx), (refX * dx) + (refZ * dz));
            if (signed > 0f && (!hasRight || signed >= maxAngle))
            {
                maxAngle = signed;
                hasRight = true;
                right = new SideInfo(collider, corner, AngleNorm(dx, dz));
            }
            else if (signed <= 0f && (!hasLeft || signed <= minAngle))
            {
                minAngle = signed;
                hasLeft = true;
                left = new SideInfo(collider, corner, AngleNorm(dx, dz));
            }
        }
        if (!hasLeft)
            left.AngleNorm = AngleNorm(-point.X, -point.Z);
        if (!hasRight)
            right.AngleNorm = AngleNorm(-point.X, -point.Z);
        return new BorderInfo(left, right);
    }

    /// <summary>The merged sectors that <paramref name="colliders"/> cover, seen from <paramref name="point"/>, into <paramref name="result"/>.</summary>
    public static void GetBorderInfo(IReadOnlyList<Collider> colliders, Vector3 point, List<BorderInfo> result)
    {
        result.Clear();
        for (int i = 0; i < colliders.Count; i++)
            BorderInfoMeneger.Instance.AddBorderInfo(GetBorderInfo(colliders[i], point), result);
    }

    /// <summary>The merged sectors that <paramref name="colliders"/> cover, seen from <paramref name="point"/>.</summary>
    public static List<BorderInfo> GetBorderInfo(IReadOnlyList<Collider> colliders, Vector3 point)
    {
        var result = new List<BorderInfo>(colliders.Count);
        GetBorderInfo(colliders, point, result);
        return result;
    }

    /// <summary>The free sectors, the complement of the merged <paramref name="borderInfos"/>, into <paramref name="result"/>.</summary>
    public static void Inverse(IReadOnlyList<BorderInfo> borderInfos, List<BorderInfo> result)
    {
        result.Clear();
        if (borderInfos.Count == 0)
            return;
        result.Add(new BorderInfo(borderInfos[0].Right, borderInfos[0].Left));
        var scratch = BorderInfoMeneger.Instance.Scratch;
        for (int s = 0; s < borderInfos.Count; s++)
        {
            scratch.Clear();
            for (int f = 0; f < result.Count; f++)
                BorderInfoMeneger.Instance.Subtract(result[f], borderInfos[s], scratch);
            result.Clear();
            result.AddRange(scratch);
        }
        scratch.Clear();
    }

    /// <summary>The free sectors, the complement of the merged <paramref name="borderInfos"/>.</summary>
    public static List<BorderInfo> Inverse(IReadOnlyList<BorderInfo> borderInfos)
    {
        var result = new List<BorderInfo>(borderInfos.Count + 1);
        Inverse(borderInfos, result);
        return result;
    }

    /// <summary>Whether any sector contains <paramref name="angle"/>; an empty list contains nothing.</summary>
    public static bool Contains(IReadOnlyList<BorderInfo> borderInfos, float angle)
    {
        for (int i = 0; i < borderInfos.Count; i++)
        {
            if (borderInfos[i].SectorContains(angle))
                return true;
        }
        return false;
    }

    /// <summary>The largest horizontal half-diagonal of the boxes of the solid colliders on the object and below it; 0 without any.</summary>
    public static float GetMaxColliderRadius(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        float max = 0f;
        foreach (var c in component.GetComponentsInChildren<Collider>())
        {
            if (c.isTrigger)
                continue;
            var e = c.bounds.Extents;
            max = MathF.Max(max, MathF.Sqrt((e.X * e.X) + (e.Z * e.Z)));
        }
        return max;
    }

    /// <summary>Merging and subtracting sectors.</summary>
    public sealed class BorderInfoMeneger
    {
        private static BorderInfoMeneger? instance;

        internal readonly List<BorderInfo> Scratch = new(8);

        private BorderInfoMeneger() { }

        public static BorderInfoMeneger Instance => instance ??= new BorderInfoMeneger();

        /// <summary>
        /// Strict containment on bare angles. All three are first brought into -180..180 the way a direction
        /// is, so 190 is tested as -170 and 180 as itself.
        /// </summary>
        public static bool SectorContains(float leftAngle, float rightAngle, float comparedAngle)
        {
            float l = Wrap(leftAngle), r = Wrap(rightAngle), c = Wrap(comparedAngle);
            return l < r ? l < c && c < r : c < r || c > l;
        }

        private static float Wrap(float a)
        {
            if (a > -180f && a <= 180f)
                return a;
            a %= 360f;
            if (a > 180f)
                a -= 360f;
            else if (a <= -180f)
                a += 360f;
            return a;
        }

        /// <summary>Merges one sector into the list; chains of overlapping sectors fuse into one.</summary>
        public void AddBorderInfo(BorderInfo added, List<BorderInfo> borders)
        {
            int addedIndex = -1;
            bool grew = true;
            while (grew)
            {
                grew = false;
                for (int i = 0; i < borders.Count; i++)
                {
                    if (i == addedIndex)
                        continue;
                    var e = borders[i];
                    bool hasLeft = e.SectorContains(added.Left.AngleNorm), hasRight = e.SectorContains(added.Right.AngleNorm);
                    if (hasLeft && hasRight)
                        continue;
                    if (hasLeft)
                        e.Right = added.Right;
                    else if (hasRight)
                        e.Left = added.Left;
                    else if (added.SectorContains(e.Right.AngleNorm))
                        e = added;
                    else
                        continue;
                    borders[i] = e;
                    if (addedIndex >= 0)
                    {
                        borders.RemoveAt(addedIndex);
                        if (addedIndex < i)
                            i--;
                    }
                    addedIndex = i;
                    added = e;
                    grew = true;
                    break;
                }
            }
            if (addedIndex < 0)
                borders.Add(added);
        }

        /// <summary>Replaces the list by the merge of its sectors, in order.</summary>
        public void SortBorderInfos(List<BorderInfo> borders)
        {
            Scratch.Clear();
            Scratch.AddRange(borders);
            borders.Clear();
            for (int i = 0; i < Scratch.Count; i++)
                AddBorderInfo(Scratch[i], borders);
            Scratch.Clear();
        }

        /// <summary>Sector <paramref name="minuend"/> minus <paramref name="subtrahend"/>, appended to <paramref name="result"/> (none, one or two sectors).</summary>
        public void Subtract(BorderInfo minuend, BorderInfo subtrahend, List<BorderInfo> result)
        {
            bool l = minuend.SectorContains(subtrahend.Left.AngleNorm);
            bool r = minuend.SectorContains(subtrahend.Right.AngleNorm);
            if (r && !l)
            {
                minuend.Left = subtrahend.Right;
                result.Add(minuend);
            }
            else if (l && r)
            {
                result.Add(new BorderInfo(minuend.Left, subtrahend.Left));
                result.Add(new BorderInfo(subtrahend.Right, minuend.Right));
            }
            else if (l)
            {
                minuend.Right = subtrahend.Left;
                result.Add(minuend);
            }
            else if (!subtrahend.SectorContains(minuend.Right.AngleNorm))
            {
                result.Add(minuend);
            }
        }

        /// <summary>Sector <paramref name="minuend"/> minus <paramref name="subtrahend"/>.</summary>
        public List<BorderInfo> Subtract(BorderInfo minuend, BorderInfo subtrahend)
        {
            var result = new List<BorderInfo>(2);
            Subtract(minuend, subtrahend, result);
            return result;
        }
    }
}
