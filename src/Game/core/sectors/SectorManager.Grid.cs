using System.Numerics;

namespace Game.GlobalComponent;

public partial class SectorManager
{
    /// <summary>The grid's corner with the smallest x and z (y is the manager's).</summary>
    public Vector3 StartPoint()
    {
        float half = SectorSize * SectorLineCount * 0.5f;
        var p = Transform.Position;
        return new Vector3(p.X - half, p.Y, p.Z - half);
    }

    /// <summary>The grid's corner with the largest x and z.</summary>
    public Vector3 EndPoint()
    {
        float half = SectorSize * SectorLineCount * 0.5f;
        var p = Transform.Position;
        return new Vector3(p.X + half, p.Y, p.Z + half);
    }

    /// <summary>The sector holding the position, -1 outside the grid; the far edges belong to no sector.</summary>
    public int GetSector(Vector3 position)
    {
        var start = StartPoint();
        var end = EndPoint();
        if (position.Z > end.Z || position.X < start.X || position.Z < start.Z || position.X > end.X)
            return -1;
        int column = (int)((position.X - start.X) / SectorSize);
        int row = (int)((position.Z - start.Z) / SectorSize);
        return column >= 0 && column < SectorLineCount && row >= 0 && row < SectorLineCount
            ? column + row * SectorLineCount
            : -1;
    }

    /// <summary>The sector at a column and row, -1 when either is outside the grid.</summary>
    public int SectorByCoords(int x, int z) =>
        x >= 0 && x < SectorLineCount && z >= 0 && z < SectorLineCount ? x + z * SectorLineCount : -1;

    /// <summary>The column and row of a sector.</summary>
    public void GetSectorCoords(int sector, out int x, out int z)
    {
        x = sector % SectorLineCount;
        z = sector / SectorLineCount;
    }

    /// <summary>The centre of a sector on the grid's plane.</summary>
    public Vector3 GetSectorCenter(int sector)
    {
        GetSectorCoords(sector, out int x, out int z);
        return StartPoint() + new Vector3((x + 0.5f) * SectorSize, 0f, (z + 0.5f) * SectorSize);
    }

    /// <summary>The sector's existing neighbours (x outer, z inner, from -1 to 1), then the sector itself; empty outside the grid.</summary>
    public int[] GetAroundSectors(int centerSector)
    {
        int n = SectorLineCount;
        if (centerSector < 0 || centerSector > n * n - 1)
            return [];
        GetSectorCoords(centerSector, out int x, out int z);
        int columns = (x > 0 ? 1 : 0) + 1 + (x < n - 1 ? 1 : 0);
        int rows = (z > 0 ? 1 : 0) + 1 + (z < n - 1 ? 1 : 0);
        var result = new int[columns * rows];
        int k = 0;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0)
                    continue;
                int s = SectorByCoords(x + dx, z + dz);
                if (s >= 0)
                    result[k++] = s;
            }
        }
        result[k] = centerSector;
        return result;
    }

    /// <summary>The distance between two sectors in sectors: √(dx² + dz²) of their columns and rows.</summary>
    public float DistanceInSectors(int sector1, int sector2)
    {
        GetSectorCoords(sector1, out int x1, out int z1);
        GetSectorCoords(sector2, out int x2, out int z2);
        int dx = x1 - x2, dz = z1 - z2;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
