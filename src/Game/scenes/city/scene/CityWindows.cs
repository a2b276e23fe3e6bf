using System.Numerics;
using Engine.Rendering;

namespace Game.Scenes.City;

/// <summary>
/// Draws the windows of a building mass as glass standing a little proud of its four facades, in one of
/// three styles picked per building: single windows at a steady pitch, one glass band per storey, or glass
/// columns running up the whole facade. A share of the windows is lit (drawn unshaded in the lit-window
/// colour); columns carry their lit windows as panes in front of the glass.
/// </summary>
/// <remarks>Storeys another mass hides (a neighbour standing against the facade) are left out.</remarks>
internal static class CityWindows
{
    // Glass stands proud of the wall so the depth test keeps it in front at a distance; lit panes on columns stand farther.
    private const float Proud = 0.1f;
    private const float LitProud = 0.2f;
    private const float Margin = 0.6f;
    private const float StripDepth = 1.5f;

    /// <summary>How a building's windows look.</summary>
    internal enum Style
    {
        /// <summary>Single windows: the most glass pieces; seen from afar as bands.</summary>
        Windows,

        /// <summary>A glass band round each storey.</summary>
        Bands,

        /// <summary>Glass columns from the lowest to the highest storey.</summary>
        Columns,
    }

    /// <summary>The style of a building: low ones mostly have single windows, towers mostly bands and columns.</summary>
    public static Style StyleOf(CityBuilding building)
    {
        uint h = Hash((uint)building.Index, 0x9e37u) % 100u;
        float height = building.TopY - building.BaseY;
        if (height <= 30f)
            return h < 70u ? Style.Windows : Style.Bands;
        if (height <= 60f)
            return h < 40u ? Style.Windows : h < 80u ? Style.Bands : Style.Columns;
        return h < 10u ? Style.Windows : h < 55u ? Style.Bands : Style.Columns;
    }

    /// <summary>Writes the windows of <paramref name="mass"/> in <paramref name="style"/>; returns how many glass pieces.</summary>
    public static int Write(CityBuilding building, CityPrimitive mass, Style style, CityLighting lighting, CityMassIndex masses, float ground, CityMeshWriter glass, CityMeshWriter glow)
    {
        float bottom = mass.BoundsMin.Y, top = mass.BoundsMax.Y;
        // The main mass counts storeys from the building's ground floor; a setback tier from its own floor.
        float start = bottom > building.BaseY + 0.5f ? bottom + 0.2f : MathF.Max(bottom, building.BaseY);
        float floor = building.FloorHeight;
        int rows = Math.Max(0, (int)((top - start - 0.5f) / floor));
        if (rows == 0)
            return 0;

        uint h = Hash((uint)building.Index, 0x51edu);
        float pitch = 2.8f + (h % 100u * 0.012f);
        float width = pitch * (0.5f + ((h >> 8) % 100u * 0.0015f));
        var min = mass.BoundsMin;
        var max = mass.BoundsMax;
        var glassColor = ToColor(building.WindowColor);
        var litColor = ToColor(lighting.LitWindowColor);
        int pieces = 0;
        for (int side = 0; side < 4; side++)
        {
            // 0 south (-z), 1 north (+z), 2 west (-x), 3 east (+x).
            bool alongX = side < 2;
            var normal = side switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitZ, 2 => -Vector3.UnitX, _ => Vector3.UnitX };
            float length = alongX ? max.X - min.X : max.Z - min.Z;
            if (length < 2f)
                continue;
            var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
            var face = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f) + (normal * ((alongX ? max.Z - min.Z : max.X - min.X) * 0.5f));
            var strip = side switch
            {
                0 => new CityRect(min.X, min.Z - StripDepth, max.X, min.Z - 0.01f),
                1 => new CityRect(min.X, max.Z + 0.01f, max.X, max.Z + StripDepth),
                2 => new CityRect(min.X - StripDepth, min.Z, min.X - 0.01f, max.Z),
                _ => new CityRect(max.X + 0.01f, min.Z, max.X + StripDepth, max.Z),
            };
            float hidden = masses.CoveredHeight(mass, strip, alongX, ground);
            int firstRow = 0;
            while (firstRow < rows && RowTop(start, floor, firstRow) <= hidden)
                firstRow++;
            if (firstRow == rows)
                continue;

            bool single = style != Style.Bands;
            int count = single ? Math.Max(1, (int)((length - (2f * Margin)) / pitch)) : 1;
            float half = single ? MathF.Min(width, length - (2f * Margin)) * 0.5f : (length * 0.5f) - Margin;
            if (half <= 0.2f)
                continue;

            if (style == Style.Columns)
            {
                float y0 = RowBottom(start, floor, firstRow), y1 = RowTop(start, floor, rows - 1);
                for (int k = 0; k < count; k++)
                {
                    var c = face + (normal * Proud) + (along * Offset(k, count, pitch)) + new Vector3(0f, (y0 + y1) * 0.5f, 0f);
                    glass.Quad(c, along * half, new Vector3(0f, (y1 - y0) * 0.5f, 0f), normal, glassColor);
                    pieces++;
                }
            }
            for (int row = firstRow; row < rows; row++)
            {
                float y0 = RowBottom(start, floor, row), y1 = RowTop(start, floor, row);
                var up = new Vector3(0f, (y1 - y0) * 0.5f, 0f);
                for (int k = 0; k < count; k++)
                {
                    bool lit = Hash(Hash((uint)building.Index, (uint)((side * 4096) + row)), (uint)k) < lighting.LitWindowShare * uint.MaxValue;
                    if (style == Style.Columns && !lit)
                        continue;
                    var c = face + (normal * (style == Style.Columns ? LitProud : Proud)) + (along * Offset(k, count, pitch)) + new Vector3(0f, (y0 + y1) * 0.5f, 0f);
                    (lit ? glow : glass).Quad(c, along * half, up, normal, lit ? litColor : glassColor);
                    pieces++;
                }
            }
        }
        return pieces;
    }

    /// <summary>The vertex colour of a city colour.</summary>
    public static Color32 ToColor(CityColor c) => new(c.R, c.G, c.B, 255);

    private static float RowBottom(float start, float floor, int row) => start + (row * floor) + (floor * 0.3f);

    private static float RowTop(float start, float floor, int row) => start + (row * floor) + (floor * 0.82f);

    private static float Offset(int k, int count, float pitch) => (k - ((count - 1) * 0.5f)) * pitch;

    private static uint Hash(uint a, uint b)
    {
        unchecked
        {
            uint h = (a * 0x85ebca6bu) ^ (b * 0xc2b2ae35u);
            h ^= h >> 16;
            h *= 0x7feb352du;
            h ^= h >> 15;
            h *= 0x846ca68bu;
            h ^= h >> 16;
            return h;
        }
    }
}
