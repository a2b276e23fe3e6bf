using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>
    /// Walks a straight line along the mesh surface from <paramref name="source"/> toward <paramref name="target"/>;
    /// true when it stops at an edge, a wall or an area outside <paramref name="areaMask"/> before the target.
    /// </summary>
    /// <remarks>A ray from off the mesh stops at once (true, at the source, distance 0, mask 0).</remarks>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        if (!Locate(source, areaMask, out var start, out var loc))
        {
            hit = new NavMeshHit { Position = source, Hit = true };
            return true;
        }
        return Raycast(loc, start, target, areaMask, out hit, out _);
    }

    /// <summary>Grid walk from a known span: each cell boundary crossed must be connected and allowed.</summary>
    internal bool Raycast(in NavLocation start, Vector3 from, Vector3 to, int areaMask, out NavMeshHit hit, out NavLocation end)
    {
        hit = default;
        end = start;
        var cur = new GridCursor(this, start);
        if (!Allowed(cur.Area, areaMask) || !float.IsFinite(to.X + to.Z))
        {
            hit.Position = from;
            hit.Hit = true;
            hit.Mask = 0;
            return true;
        }
        int cx = cur.Tile.CellX + cur.X, cz = cur.Tile.CellZ + cur.Z;
        float fx = (from.X - OriginX) / CellSize, fz = (from.Z - OriginZ) / CellSize;
        float dx = ((to.X - OriginX) / CellSize) - fx, dz = ((to.Z - OriginZ) / CellSize) - fz;
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx != 0f ? ((stepX > 0 ? cx + 1 : cx) - fx) / dx : float.PositiveInfinity;
        float tMaxZ = dz != 0f ? ((stepZ > 0 ? cz + 1 : cz) - fz) / dz : float.PositiveInfinity;
        int dirX = stepX > 0 ? 1 : 0, dirZ = stepZ > 0 ? 3 : 2;

        while (true)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            // A target exactly on a cell border does not enter the cell beyond.
            if (t >= 1f)
                break;
            t = MathF.Max(t, 0f);
            bool ok;
            int blockedDir;
            if (MathF.Abs(tMaxX - tMaxZ) <= 1e-6f)
            {
                // Through a corner: either order will do.
                ok = Diagonal(ref cur, dirX, dirZ, areaMask) || Diagonal(ref cur, dirZ, dirX, areaMask);
                blockedDir = dirX;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                ok = StepAllowed(ref cur, dirX, areaMask);
                blockedDir = dirX;
                tMaxX += tDeltaX;
            }
            else
            {
                ok = StepAllowed(ref cur, dirZ, areaMask);
                blockedDir = dirZ;
                tMaxZ += tDeltaZ;
            }
            if (!ok)
            {
                end = cur.Location;
                float x = from.X + ((to.X - from.X) * t), z = from.Z + ((to.Z - from.Z) * t);
                var p = new Vector3(x, SurfaceHeight(end, x, z), z);
                hit.Position = p;
                hit.Normal = new Vector3(-NavGrid.Dx[blockedDir], 0f, -NavGrid.Dz[blockedDir]);
                hit.Distance = Vector3.Distance(from, p);
                hit.Mask = 1 << cur.Area;
                hit.Hit = true;
                return true;
            }
        }
        end = cur.Location;
        hit.Position = new Vector3(to.X, SurfaceHeight(end, to.X, to.Z), to.Z);
        hit.Distance = Vector3.Distance(from, hit.Position);
        hit.Mask = 1 << cur.Area;
        return false;
    }

    private bool StepAllowed(ref GridCursor cur, int dir, int areaMask)
    {
        var next = cur;
        if (!next.Step(this, dir) || !Allowed(next.Area, areaMask))
            return false;
        cur = next;
        return true;
    }

    private bool Diagonal(ref GridCursor cur, int first, int second, int areaMask)
    {
        var next = cur;
        if (!StepAllowed(ref next, first, areaMask) || !StepAllowed(ref next, second, areaMask))
            return false;
        cur = next;
        return true;
    }
}
