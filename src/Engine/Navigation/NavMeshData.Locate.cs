using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>Finds the nearest point on the mesh within <paramref name="maxDistance"/> of <paramref name="position"/> on an allowed area.</summary>
    /// <remarks>On failure <see cref="NavMeshHit.Hit"/> is false, the position is the query point and the distance infinite.</remarks>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!(maxDistance >= 0f) || !FindNearest(position, maxDistance, maxDistance, areaMask, sphere: true, out var point, out var loc))
        {
            hit.Position = position;
            hit.Distance = float.PositiveInfinity;
            return false;
        }
        hit.Position = point;
        hit.Normal = Vector3.UnitY;
        hit.Distance = Vector3.Distance(position, point);
        hit.Mask = 1 << AreaAt(loc);
        hit.Hit = true;
        return true;
    }

    /// <summary>Locates a point on the mesh within the query box around it (a path's start or end, an agent's place).</summary>
    internal bool Locate(Vector3 position, int areaMask, out Vector3 point, out NavLocation loc) =>
        FindNearest(position, QueryExtents.X, QueryExtents.Y, areaMask, sphere: false, out point, out loc);

    /// <summary>
    /// The nearest mesh point: within a sphere of <paramref name="horizontal"/> (sphere), or within a box of
    /// half size (<paramref name="horizontal"/>, <paramref name="vertical"/>), nearest in 3D.
    /// </summary>
    internal bool FindNearest(Vector3 p, float horizontal, float vertical, int areaMask, bool sphere, out Vector3 point, out NavLocation loc)
    {
        point = p;
        loc = NavLocation.None;
        if (!float.IsFinite(p.X + p.Y + p.Z) || !(horizontal >= 0f))
            return false;
        // Keep tile arithmetic finite: 10,000 km is as good as unlimited.
        horizontal = MathF.Min(horizontal, 1e7f);
        vertical = MathF.Min(vertical, 1e7f);
        float tileWorld = TileSize * CellSize;
        int tx0 = Math.Max(0, (int)MathF.Floor((p.X - horizontal - OriginX) / tileWorld));
        int tx1 = Math.Min(TilesX - 1, (int)MathF.Floor((p.X + horizontal - OriginX) / tileWorld));
        int tz0 = Math.Max(0, (int)MathF.Floor((p.Z - horizontal - OriginZ) / tileWorld));
        int tz1 = Math.Min(TilesZ - 1, (int)MathF.Floor((p.Z + horizontal - OriginZ) / tileWorld));
        float best = float.MaxValue;
        float limit2 = horizontal * horizontal;
        for (int tz = tz0; tz <= tz1; tz++)
        {
            for (int tx = tx0; tx <= tx1; tx++)
            {
                int tileIndex = (tz * TilesX) + tx;
                var tile = Tiles[tileIndex];
                for (int i = 0; i < tile.PolyCount; i++)
                {
                    ref var poly = ref tile.Polys[i];
                    if ((areaMask & (1 << poly.Area)) == 0)
                        continue;
                    PolyRect(tile, poly, out float x0, out float z0, out float x1, out float z1);
                    float cx = Math.Clamp(p.X, x0, x1);
                    float cz = Math.Clamp(p.Z, z0, z1);
                    float dx = cx - p.X, dz = cz - p.Z;
                    float h2 = (dx * dx) + (dz * dz);
                    if (h2 >= best)
                        continue;
                    if (sphere ? h2 > limit2 : MathF.Abs(dx) > horizontal || MathF.Abs(dz) > horizontal)
                        continue;
                    int gx = Math.Clamp((int)MathF.Floor((cx - OriginX) / CellSize) - tile.CellX, poly.X0, poly.X1);
                    int gz = Math.Clamp((int)MathF.Floor((cz - OriginZ) / CellSize) - tile.CellZ, poly.Z0, poly.Z1);
                    int column = (gz * TileSize) + gx;
                    int span = tile.SpanOfPoly(column, i);
                    if (span < 0)
                        continue;
                    var candidate = new NavLocation(tileIndex, column, span);
                    float y = SurfaceHeight(candidate, cx, cz);
                    float dy = y - p.Y;
                    float d2 = h2 + (dy * dy);
                    if (d2 >= best || (sphere ? d2 > limit2 : MathF.Abs(dy) > vertical))
                        continue;
                    best = d2;
                    point = new Vector3(cx, y, cz);
                    loc = candidate;
                }
            }
        }
        return loc.IsValid;
    }
}
