using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Navigation;

/// <summary>
/// A built mesh kept on disk, so that a scene whose geometry has not changed skips the build: a small header
/// (magic, format, the hash of the build input, checksum) and the tiles' grids and polygons, Brotli-compressed.
/// </summary>
/// <remarks>
/// The input hash covers the sources, the settings and <see cref="FormatVersion"/>; a file made from any
/// other input is refused, as is a damaged one, and the caller builds instead. Links between polygons are
/// not stored: they are rebuilt from the grid on load, which takes a small part of a build.
/// </remarks>
public static class NavMeshFile
{
    /// <summary>Raised whenever the layout of the file or the build's results change, so older files are refused.</summary>
    public const int FormatVersion = 1;

    // A city's mesh is a few tens of megabytes unpacked; a header claiming far more is damaged.
    private const int MaxBody = 1 << 28;
    private const uint Magic = 0x4D4E4843; // "CHNM"
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    /// <summary>A 64-bit fingerprint of everything a build reads: the sources in order, the settings and the format.</summary>
    public static ulong InputHash(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(settings);
        var h = new Fnv();
        h.Add(FormatVersion);
        h.Add(settings.AgentTypeId);
        h.Add(settings.AgentRadius);
        h.Add(settings.AgentHeight);
        h.Add(settings.MaxSlope);
        h.Add(settings.StepHeight);
        h.Add(settings.CellSize);
        h.Add(settings.TileSize);
        h.Add(sources.Count);
        foreach (var s in sources)
        {
            h.Add((int)s.Shape);
            h.Add(s.Area);
            var m = s.Transform;
            h.Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
            h.Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
            h.Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
            h.Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
            h.Add(new Vector4(s.Size, 0f));
            if (s.Vertices is { } vertices)
                foreach (var v in vertices)
                    h.Add(new Vector4(v, 0f));
            if (s.Indices is { } indices)
                foreach (int i in indices)
                    h.Add(i);
        }
        return h.Value;
    }

    /// <summary>Writes <paramref name="data"/>, made from input of hash <paramref name="inputHash"/>, to <paramref name="path"/>
    /// through a temporary file, so a reader never sees half a file.</summary>
    public static void Write(string path, NavMeshData data, ulong inputHash)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] body = EncodeBody(data);
        byte[] compressed = new byte[BrotliEncoder.GetMaxCompressedLength(body.Length)];
        // Quality 9 with a 16 MB window: within a fifth of the smallest file, in a fiftieth of the time.
        if (!BrotliEncoder.TryCompress(body, compressed, out int packedLength, quality: 9, window: 24))
            throw new InvalidOperationException("the navigation mesh could not be compressed");
        Array.Resize(ref compressed, packedLength);

        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        string temporary = path + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
        using (var w = new BinaryWriter(file))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(inputHash);
            w.Write(body.Length);
            w.Write(compressed.Length);
            w.Write(Checksum(compressed));
            w.Write(compressed);
            file.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads the mesh at <paramref name="path"/> when it was made from input of hash <paramref name="inputHash"/> for
    /// <paramref name="settings"/>; otherwise null, with <paramref name="problem"/> saying why (missing, stale, damaged).</summary>
    /// <remarks>Never throws for a bad file: anything wrong with it is a problem, and the caller builds. A mesh read
    /// reports the reading time as its <see cref="NavMeshData.BuildMilliseconds"/>.</remarks>
    public static NavMeshData? TryRead(string path, NavMeshBuildSettings settings, ulong inputHash, out string problem)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                problem = "there is no file";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
        try
        {
            var data = Decode(bytes, settings, inputHash, out problem);
            if (data is not null)
                data.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
            return data;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            problem = $"it is damaged ({e.Message})";
            return null;
        }
    }

    /// <summary>The uncompressed contents of a mesh as built, the same bytes for two meshes that are the same.</summary>
    /// <exception cref="InvalidOperationException">When obstacles have carved the mesh: only a built mesh is kept.</exception>
    public static byte[] EncodeBody(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.CarveStamp != 0)
            throw new InvalidOperationException("obstacles have carved this mesh; keep a mesh as it was built");
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var s = data.Settings;
        w.Write(s.AgentTypeId);
        w.Write(s.AgentRadius);
        w.Write(s.AgentHeight);
        w.Write(s.MaxSlope);
        w.Write(s.StepHeight);
        w.Write(s.CellSize);
        w.Write(s.TileSize);
        w.Write(data.OriginX);
        w.Write(data.OriginZ);
        w.Write(data.TilesX);
        w.Write(data.TilesZ);
        Write(w, data.BoundsMin);
        Write(w, data.BoundsMax);
        var first = data.Tiles.Length > 0 ? data.Tiles[0] : null;
        w.Write(first?.HeightBase ?? 0f);
        w.Write(first?.HeightStep ?? 0f);
        foreach (var tile in data.Tiles)
        {
            w.Write(tile.SpanCount);
            if (tile.SpanCount == 0)
                continue;
            // Spans per column (at most 15) pack far better than where each column starts.
            for (int c = 0; c + 1 < tile.ColumnStart.Length; c++)
                w.Write((byte)(tile.ColumnStart[c + 1] - tile.ColumnStart[c]));
            foreach (ushort v in tile.Heights)
                w.Write(v);
            w.Write(tile.Area);
            foreach (ushort c in tile.Connections)
                w.Write(c);
            foreach (ushort p in tile.Poly)
                w.Write(p);
            w.Write(tile.PolyCount);
            for (int i = 0; i < tile.PolyCount; i++)
            {
                ref var poly = ref tile.Polys[i];
                w.Write(poly.X0);
                w.Write(poly.Z0);
                w.Write(poly.X1);
                w.Write(poly.Z1);
                w.Write(poly.Area);
            }
        }
        w.Flush();
        return stream.ToArray();
    }

    private static NavMeshData? Decode(byte[] bytes, NavMeshBuildSettings settings, ulong inputHash, out string problem)
    {
        using var header = new BinaryReader(new MemoryStream(bytes, writable: false));
        if (bytes.Length < 32 || header.ReadUInt32() != Magic)
        {
            problem = "it is not a navigation mesh file";
            return null;
        }
        int version = header.ReadInt32();
        if (version != FormatVersion)
        {
            problem = $"it is of format {version}, not {FormatVersion}";
            return null;
        }
        ulong hash = header.ReadUInt64();
        if (hash != inputHash)
        {
            problem = $"it was made from other geometry (input hash {hash:x16}, now {inputHash:x16})";
            return null;
        }
        int bodyLength = header.ReadInt32();
        int compressedLength = header.ReadInt32();
        ulong checksum = header.ReadUInt64();
        int offset = (int)header.BaseStream.Position;
        if (compressedLength < 0 || bodyLength < 0 || bodyLength > MaxBody || compressedLength != bytes.Length - offset)
        {
            problem = "it is damaged (cut short or too long)";
            return null;
        }
        var compressed = new ReadOnlySpan<byte>(bytes, offset, compressedLength);
        if (Checksum(compressed) != checksum)
        {
            problem = "it is damaged (checksum)";
            return null;
        }
        byte[] body = new byte[bodyLength];
        if (!BrotliDecoder.TryDecompress(compressed, body, out int written) || written != bodyLength)
        {
            problem = "it is damaged (cannot be unpacked)";
            return null;
        }
        var data = DecodeBody(body, settings);
        problem = data is null ? "it was made with other settings" : string.Empty;
        return data;
    }

    /// <summary>A mesh from <see cref="EncodeBody"/>'s bytes; null when they were made with other settings.</summary>
    /// <exception cref="InvalidDataException">When the contents do not make a sound mesh.</exception>
    internal static NavMeshData? DecodeBody(byte[] body, NavMeshBuildSettings settings)
    {
        var r = new Reader(body);
        if (r.Int() != settings.AgentTypeId || r.Float() != settings.AgentRadius || r.Float() != settings.AgentHeight
            || r.Float() != settings.MaxSlope || r.Float() != settings.StepHeight || r.Float() != settings.CellSize
            || r.Int() != settings.TileSize)
            return null;
        float originX = r.Float(), originZ = r.Float();
        int tilesX = r.Int(), tilesZ = r.Int();
        var boundsMin = new Vector3(r.Float(), r.Float(), r.Float());
        var boundsMax = new Vector3(r.Float(), r.Float(), r.Float());
        float heightBase = r.Float(), heightStep = r.Float();
        int size = settings.TileSize;
        int columns = size * size;
        Check(float.IsFinite(heightBase) && float.IsFinite(heightStep) && heightStep > 0f, "heights");
        Check(tilesX > 0 && tilesZ > 0 && (long)tilesX * tilesZ <= body.Length / 4, "tile count");
        var empty = new ushort[columns + 1];
        var tiles = new NavTile[tilesX * tilesZ];
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = new NavTile(i % tilesX, i / tilesX, size, heightBase, heightStep, empty);
            tiles[i] = tile;
            int spans = r.Int();
            Check(spans >= 0 && spans <= ushort.MaxValue, "span count");
            if (spans == 0)
                continue;
            var counts = r.Bytes(columns);
            var starts = new ushort[columns + 1];
            int at = 0;
            for (int c = 0; c < columns; c++)
            {
                Check(counts[c] <= NavGrid.MaxLayers, "column");
                starts[c] = (ushort)at;
                at += counts[c];
            }
            Check(at == spans, "span count");
            starts[columns] = (ushort)at;
            tile.ColumnStart = starts;
            tile.Heights = r.UShorts(spans);
            tile.Area = r.Bytes(spans);
            foreach (byte a in tile.Area)
                Check(a < NavMesh.AreaCount || a == NavGrid.Blocked, "area code");
            tile.Connections = r.UShorts(spans);
            tile.Poly = r.UShorts(spans);
            int polys = r.Int();
            Check(polys >= 0 && polys < NavGrid.NoPoly && polys <= spans, "polygon count");
            tile.PolyCount = polys;
            tile.Polys = new NavPoly[polys];
            for (int p = 0; p < polys; p++)
            {
                var poly = new NavPoly { X0 = r.Short(), Z0 = r.Short(), X1 = r.Short(), Z1 = r.Short(), Area = r.Bytes(1)[0] };
                Check(poly.X0 >= 0 && poly.Z0 >= 0 && poly.X0 <= poly.X1 && poly.Z0 <= poly.Z1 && poly.X1 < size && poly.Z1 < size, "polygon");
                tile.Polys[p] = poly;
            }
            foreach (ushort p in tile.Poly)
                Check(p == NavGrid.NoPoly || p < polys, "polygon index");
        }
        Check(r.AtEnd, "length");
        var data = new NavMeshData(settings, originX, originZ, tilesX, tilesZ, boundsMin, boundsMax, tiles);
        Parallel.For(0, tiles.Length, i => data.BuildLinks(tiles[i]));
        return data;
    }

    private static void Check(bool sound, string what)
    {
        if (!sound)
            throw new InvalidDataException($"bad {what}");
    }

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = FnvOffset;
        foreach (byte b in bytes)
            h = unchecked((h ^ b) * FnvPrime);
        return h;
    }

    /// <summary>Little-endian values from a byte array, as <see cref="BinaryWriter"/> wrote them; throws past the end.</summary>
    private sealed class Reader(byte[] bytes)
    {
        private int at;

        public bool AtEnd => at == bytes.Length;

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public short Short() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public byte[] Bytes(int count) => Take(count).ToArray();

        public ushort[] UShorts(int count)
        {
            var values = MemoryMarshal.Cast<byte, ushort>(Take(count * 2)).ToArray();
            if (!BitConverter.IsLittleEndian)
                BinaryPrimitives.ReverseEndianness(values, values);
            return values;
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            if (count < 0 || count > bytes.Length - at)
                throw new EndOfStreamException("the mesh ends early");
            var span = new ReadOnlySpan<byte>(bytes, at, count);
            at += count;
            return span;
        }
    }

    private struct Fnv
    {
        public Fnv() => Value = FnvOffset;

        public ulong Value { get; private set; }

        public void Add(int value)
        {
            ulong h = Value;
            for (int i = 0; i < 4; i++)
                h = unchecked((h ^ (byte)(value >> (i * 8))) * FnvPrime);
            Value = h;
        }

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(Vector4 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
            Add(v.W);
        }
    }
}
