using System.Numerics;

namespace Engine.Navigation;

/// <summary>String pulling through a corridor of portals: the shortest line through them, as corners.</summary>
/// <remarks>
/// Works on the horizontal plane. A funnel from the apex is narrowed portal by portal; when one side
/// crosses over the other, that side's point becomes a corner and the funnel restarts there.
/// "Left of" uses Cross(u, v) = u.x v.z - u.z v.x, positive when v lies left of u (y up, x right, z forward).
/// </remarks>
internal static class Funnel
{
    /// <summary>Appends the corners from <paramref name="left"/>[0] to the last portal to <paramref name="path"/>;
    /// portal 0 is the start and the last one the end, each given as a point on both sides.</summary>
    public static void Run(ReadOnlySpan<Vector3> left, ReadOnlySpan<Vector3> right, NavMeshPath path)
    {
        int n = left.Length;
        var apex = left[0];
        var funnelLeft = left[0];
        var funnelRight = right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.AddCorner(apex);

        for (int i = 1; i < n; i++)
        {
            var l = left[i];
            var r = right[i];

            // Narrow the right side.
            if (Cross(funnelRight - apex, r - apex) >= 0f)
            {
                if (Same(apex, funnelRight) || Cross(funnelLeft - apex, r - apex) < 0f)
                {
                    funnelRight = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left one: the left point is a corner.
                    apex = funnelLeft;
                    apexIndex = leftIndex;
                    AddCorner(path, apex);
                    funnelLeft = funnelRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            // Narrow the left side.
            if (Cross(funnelLeft - apex, l - apex) <= 0f)
            {
                if (Same(apex, funnelLeft) || Cross(funnelRight - apex, l - apex) > 0f)
                {
                    funnelLeft = l;
                    leftIndex = i;
                }
                else
                {
                    apex = funnelRight;
                    apexIndex = rightIndex;
                    AddCorner(path, apex);
                    funnelLeft = funnelRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(path, left[n - 1]);
    }

    private static void AddCorner(NavMeshPath path, Vector3 corner)
    {
        if (path.CornerCount > 0 && Same(path.Corners[path.CornerCount - 1], corner))
            return;
        path.AddCorner(corner);
    }

    private static float Cross(Vector3 u, Vector3 v) => (u.X * v.Z) - (u.Z * v.X);

    private static bool Same(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz) < 1e-8f;
    }
}
