/*
 * Folds a city layout into one 64-bit number by running FNV-1a over its values. Compute walks the
 * layout's lists and hands each value to an Add overload; the overloads for graphs, vectors,
 * floats and strings all break down to the int one, which mixes in four bytes. The running hash
 * travels by ref through these calls, so their order is part of the result, and reordering, adding
 * or dropping a call gives the same city a different hash.
 */
using System.Numerics;

namespace Game.Scenes.City;

/// <summary>A 64-bit fingerprint of everything a layout places (not its lighting), to tell two cities apart.</summary>
public static class CityGeometryHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>FNV-1a over the primitives, volumes, points, stations, garages, graphs and light spots, in order.</summary>
    public static ulong Compute(CityLayout layout)
    {
        ulong h = Offset;
        foreach (var p in layout.Primitives)
        {
            Add(ref h, (int)p.Shape);
            Add(ref h, (int)p.Kind);
            Add(ref h, p.Center);
            Add(ref h, p.Size);
            Add(ref h, p.Rotation.X);
            Add(ref h, p.Rotation.Y);
            Add(ref h, p.Rotation.Z);
            Add(ref h, p.Rotation.W);
            // Packs the colour into one int, red highest: (255, 128, 0) becomes 0xFF8000.
            Add(ref h, (p.Color.R << 16) | (p.Color.G << 8) | p.Color.B);
            Add(ref h, p.Layer);
            Add(ref h, p.Tag);
            Add(ref h, p.Solid ? 1 : 0);
            Add(ref h, p.Building);
        }
        foreach (var w in layout.Water)
        {
            Add(ref h, w.Name);
            Add(ref h, w.Area.MinX);
            Add(ref h, w.Area.MinZ);
            Add(ref h, w.Area.MaxX);
            Add(ref h, w.Area.MaxZ);
            Add(ref h, w.BottomY);
            Add(ref h, w.SurfaceY);
        }
        foreach (var t in layout.Triggers)
        {
            Add(ref h, t.Name);
            Add(ref h, (int)t.Kind);
            Add(ref h, t.Center);
            Add(ref h, t.Size);
        }
        foreach (var p in layout.Points)
        {
            Add(ref h, p.Name);
            Add(ref h, (int)p.Kind);
            Add(ref h, p.Position);
            Add(ref h, p.Yaw);
        }
        foreach (var m in layout.MetroStations)
        {
            Add(ref h, m.Name);
            Add(ref h, m.Origin);
            Add(ref h, m.EnterPoint);
            Add(ref h, m.HallCenter);
        }
        foreach (var g in layout.Garages)
        {
            Add(ref h, g.Name);
            Add(ref h, g.SensorCenter);
            Add(ref h, g.VehicleSpot);
        }
        Add(ref h, layout.RoadGraph);
        Add(ref h, layout.SidewalkGraph);
        foreach (var spot in layout.TrafficLights)
        {
            Add(ref h, spot.Node);
            Add(ref h, spot.LinkCount);
        }
        return h;
    }

    private static void Add(ref ulong h, CityRoadGraph graph)
    {
        // Nodes and their links go in as listed, so the same graph in another order hashes
        // differently.
        foreach (var node in graph.Nodes)
        {
            Add(ref h, node.Position);
            Add(ref h, node.LineCount);
            Add(ref h, node.SpeedLimit);
            foreach (var link in node.NodeLinks)
            {
                Add(ref h, link.Link);
                Add(ref h, link.SpacerLineWidth);
            }
        }
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, v.X);
        Add(ref h, v.Y);
        Add(ref h, v.Z);
    }

    /// <summary>
    /// Hashes the exact bits, so even the smallest change in a coordinate counts, and 0 and -0 feed
    /// different bytes.
    /// </summary>
    private static void Add(ref ulong h, float value) => Add(ref h, BitConverter.SingleToInt32Bits(value));

    private static void Add(ref ulong h, string value)
    {
        // Each char widens to an int and feeds four bytes: 'A' goes in as 65, 0, 0, 0.
        foreach (char c in value)
            Add(ref h, c);
    }

    private static void Add(ref ulong h, int value)
    {
        // The multiplication relies on wrapping modulo 2^64; in a checked context it would throw.
        unchecked
        {
            for (int i = 0; i < 4; i++)
            {
                // Shifting takes the lowest byte first whatever the machine's byte order:
                // 0x01020304 goes in as 4, 3, 2, 1.
                h ^= (byte)(value >> (i * 8));
                h *= Prime;
            }
        }
    }
}
