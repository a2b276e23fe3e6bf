/*
 * Keeps raylib copies of engine meshes, found by object identity and stamped with the frame that
 * last asked for them. Get hands out the copies and goes through Upload when an entry is new or
 * the mesh's Version differs from the recorded one. Sweep drops what has gone unused, and Clear
 * drops the lot. Uploading and freeing are GL work done by GpuMeshData, so Get and Sweep need a
 * live context.
 */
using Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>The GPU copies of engine meshes, one raylib mesh per sub-mesh, uploaded again when a mesh changes.</summary>
internal sealed class GpuMeshCache
{
    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> idle = new();

    public int Count => entries.Count;

    /// <summary>The uploaded sub-meshes of <paramref name="mesh"/>; an entry with VertexCount 0 has nothing to draw.</summary>
    public RlMesh[] Get(Mesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            entries.Add(mesh, e);
        }
        e.LastUsed = frame;
        // Free leaves Parts null, so an upload that throws midway is tried again on the next call
        // although Version is already recorded.
        if (e.Version != mesh.Version || e.Parts is null)
            Upload(mesh, e);
        return e.Parts!;
    }

    /// <summary>Frees meshes not drawn for <paramref name="maxIdleFrames"/> frames.</summary>
    public void Sweep(int frame, int maxIdleFrames)
    {
        foreach (var (mesh, e) in entries)
        {
            // With a limit of 60, a mesh last used in frame 100 survives the sweep at 160 and goes
            // at 161.
            if (frame - e.LastUsed > maxIdleFrames)
                idle.Add(mesh);
        }
        foreach (var mesh in idle)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
        idle.Clear();
    }

    /// <summary>Forgets every mesh; frees the GPU copies when the GL context is still alive.</summary>
    public void Clear(bool contextAlive)
    {
        if (contextAlive)
        {
            foreach (var e in entries.Values)
                Free(e);
        }
        entries.Clear();
    }

    private static void Upload(Mesh mesh, Entry e)
    {
        Free(e);
        e.Version = mesh.Version;
        int vertices = mesh.VertexCount;
        // The upload goes on: GpuMeshData repeats the length test and uses its defaults for a
        // mismatched array.
        if ((mesh.RawNormals.Length != 0 && mesh.RawNormals.Length != vertices)
            || (mesh.RawUv.Length != 0 && mesh.RawUv.Length != vertices)
            || (mesh.RawColors.Length != 0 && mesh.RawColors.Length != vertices))
        {
            Log.Error($"mesh '{mesh.Name}': normals ({mesh.RawNormals.Length}), texture coordinates ({mesh.RawUv.Length}) and colours ({mesh.RawColors.Length}) must each be empty or one per vertex ({vertices}); the odd ones are left out");
        }
        var parts = new RlMesh[mesh.SubMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var tris = mesh.RawTriangles(s);
            if (!IndicesFit(tris, vertices))
            {
                Log.Error($"mesh '{mesh.Name}': sub-mesh {s} names vertices beyond its {vertices}; it is not drawn");
                // The slot stays a default mesh with VertexCount 0, so later parts keep their
                // sub-mesh numbers.
                continue;
            }
            parts[s] = GpuMeshData.Upload(mesh.RawVertices, mesh.RawNormals, mesh.RawUv, mesh.RawColors, tris);
        }
        e.Parts = parts;
    }

    private static bool IndicesFit(ReadOnlySpan<int> tris, int vertices)
    {
        foreach (var i in tris)
        {
            // As uint, -1 becomes 4294967295, so the one comparison refuses negative indices too.
            if ((uint)i >= (uint)vertices)
                return false;
        }
        return true;
    }

    private static void Free(Entry e)
    {
        if (e.Parts is null)
            return;
        for (int i = 0; i < e.Parts.Length; i++)
            GpuMeshData.Unload(ref e.Parts[i]);
        e.Parts = null;
    }

    private sealed class Entry
    {
        public RlMesh[]? Parts;
        public int Version = -1;
        public int LastUsed;
    }
}
