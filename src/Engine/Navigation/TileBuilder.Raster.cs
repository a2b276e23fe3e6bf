/*
 * Clips a triangle against the cells of the padded tile and hands on the height range it covers in
 * each. RasterTriangle peels off one row at a time along z, then one cell at a time along x; Split
 * makes each cut, and the remainder is carried to the next. The range goes straight to AddSpan, or
 * to Accumulate when RasterOrientedBox has to join the faces of a box first. Build must have set
 * gx0 and gz0 for the current tile.
 */
using System.Numerics;

namespace Engine.Navigation;

internal sealed partial class TileBuilder
{
    /// <summary>Adds the part of a triangle inside each cell it touches as a span from its lowest to its highest point there.</summary>
    private void RasterTriangle(Vector3 a, Vector3 b, Vector3 c, byte area, bool accumulate)
    {
        var normal = Vector3.Cross(b - a, c - a);
        float length = normal.Length();
        if (length <= 1e-12f)
            return;
        // The ratio is the cosine of the slope, 1 for flat and 0 for a wall, and the absolute
        // value makes winding irrelevant. Steep triangles still go in as Blocked, so they take up
        // space and limit head room.
        bool walkable = MathF.Abs(normal.Y) / length >= ctx.CosSlope - 1e-6f;
        byte spanAreaCode = walkable ? area : NavGrid.Blocked;

        float cs = ctx.CellSize;
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        int z0 = (int)MathF.Floor((minZ - ctx.OriginZ) / cs) - gz0;
        int z1 = (int)MathF.Floor((maxZ - ctx.OriginZ) / cs) - gz0;
        int x0 = (int)MathF.Floor((minX - ctx.OriginX) / cs) - gx0;
        int x1 = (int)MathF.Floor((maxX - ctx.OriginX) / cs) - gx0;
        // The x range serves only this test; columns are worked out again for each row, since a
        // slanted triangle may cover far fewer there.
        if (z1 < 0 || z0 >= size || x1 < 0 || x0 >= size)
            return;
        z0 = Math.Max(z0, 0);
        z1 = Math.Min(z1, size - 1);

        // A cut adds at most one corner to a convex polygon, so a triangle cut by the four sides
        // of a cell has at most 7.
        Span<Vector3> poly = stackalloc Vector3[12];
        Span<Vector3> rest = stackalloc Vector3[12];
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];
        Span<Vector3> rowRest = stackalloc Vector3[12];
        poly[0] = a;
        poly[1] = b;
        poly[2] = c;
        int polyCount = 3;

        // Drop what lies before the first row inside the padded tile.
        float zLine = ctx.OriginZ + ((gz0 + z0) * cs);
        Split(poly[..polyCount], zLine, 2, row, out _, rest, out polyCount);
        rest[..polyCount].CopyTo(poly);

        for (int z = z0; z <= z1 && polyCount >= 3; z++)
        {
            zLine = ctx.OriginZ + ((gz0 + z + 1) * cs);
            // Split reads its input while writing, so the remainder lands in rest and is copied
            // back. The slice takes the old polyCount before the out argument replaces it.
            Split(poly[..polyCount], zLine, 2, row, out int rowCount, rest, out polyCount);
            rest[..polyCount].CopyTo(poly);
            if (rowCount < 3)
                continue;

            float rowMinX = row[0].X, rowMaxX = row[0].X;
            for (int i = 1; i < rowCount; i++)
            {
                rowMinX = MathF.Min(rowMinX, row[i].X);
                rowMaxX = MathF.Max(rowMaxX, row[i].X);
            }
            int cx0 = Math.Max(0, (int)MathF.Floor((rowMinX - ctx.OriginX) / cs) - gx0);
            int cx1 = Math.Min(size - 1, (int)MathF.Floor((rowMaxX - ctx.OriginX) / cs) - gx0);
            if (cx0 > cx1)
                continue;
            float xLine = ctx.OriginX + ((gx0 + cx0) * cs);
            Split(row[..rowCount], xLine, 0, cell, out _, rowRest, out rowCount);
            rowRest[..rowCount].CopyTo(row);

            for (int x = cx0; x <= cx1 && rowCount >= 3; x++)
            {
                xLine = ctx.OriginX + ((gx0 + x + 1) * cs);
                Split(row[..rowCount], xLine, 0, cell, out int cellCount, rowRest, out rowCount);
                rowRest[..rowCount].CopyTo(row);
                if (cellCount < 3)
                    continue;
                // The piece is flat, so its lowest and highest points are corners. A level
                // triangle gives yMin equal to yMax.
                float yMin = cell[0].Y, yMax = cell[0].Y;
                for (int i = 1; i < cellCount; i++)
                {
                    yMin = MathF.Min(yMin, cell[i].Y);
                    yMax = MathF.Max(yMax, cell[i].Y);
                }
                int col = (z * size) + x;
                if (accumulate)
                    Accumulate(col, yMin, yMax, walkable);
                else
                    AddSpan(col, yMin, yMax, spanAreaCode);
            }
        }
    }

    /// <summary>Cuts a convex polygon by the line coordinate[axis] = <paramref name="line"/>; points on the line go to both sides.</summary>
    private static void Split(ReadOnlySpan<Vector3> input, float line, int axis, Span<Vector3> below, out int belowCount, Span<Vector3> above, out int aboveCount)
    {
        belowCount = 0;
        aboveCount = 0;
        int n = input.Length;
        if (n == 0)
            return;
        Span<float> d = stackalloc float[12];
        for (int i = 0; i < n; i++)
            d[i] = line - (axis == 0 ? input[i].X : input[i].Z);
        // j trails i, starting with the closing edge. Adding the crossing before corner i keeps
        // both outputs in winding order.
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            if ((d[j] > 0f && d[i] < 0f) || (d[j] < 0f && d[i] > 0f))
            {
                // The signs differ strictly, so the divisor is not zero: d[j] = 1 and d[i] = -3
                // give s = 0.25, a quarter of the way from j to i.
                float s = d[j] / (d[j] - d[i]);
                var p = input[j] + ((input[i] - input[j]) * s);
                if (belowCount < below.Length)
                    below[belowCount++] = p;
                if (aboveCount < above.Length)
                    above[aboveCount++] = p;
            }
            if (d[i] >= 0f && belowCount < below.Length)
                below[belowCount++] = input[i];
            if (d[i] <= 0f && aboveCount < above.Length)
                above[aboveCount++] = input[i];
        }
    }
}
