using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Sorts mesh renderers into still ones, merged into <see cref="BatchGroup"/>s by area, layer and material, and
/// moving ones drawn one by one; re-merges a group only when one of its members changes.
/// </summary>
/// <remarks>
/// <para>
/// A renderer joins a batch once its pose, mesh, materials and layer have stayed the same for a few frames
/// (<see cref="FirstSettleFrames"/> for one that never changed, <see cref="SettleFrames"/> for one that did); any change
/// takes it out again at once. One switched off and on again unchanged goes back at once. Renderers with per-object values or transparent materials at the time of joining
/// are always drawn one by one. A mesh too big to merge (an already merged piece of scenery) gets a batch of its
/// own, so it is culled by the way its faces turn like any batch.
/// </para>
/// <para>
/// Plain-coloured materials (opaque, no texture, no emission) of one area, program and sidedness share a batch: each
/// member's colour is baked into its vertex colours and the batch draws in white. A batched renderer whose such
/// material changes leaves its batch and settles again, like one that moved.
/// </para>
/// </remarks>
internal sealed class StaticBatcher
{
    public const int FirstSettleFrames = 2;
    public const int SettleFrames = 30;
    public const int MaxBatchableVertices = 4096;

    private readonly Dictionary<BatchKey, BatchGroup> groups = new();
    private readonly List<BatchGroup> groupList = new();
    private readonly List<MeshRenderer> dynamic = new();
    private readonly Dictionary<(Shader, bool), Material> flatStandIns = new();

    public StaticBatcher(float chunkSize) => ChunkSize = chunkSize;

    /// <summary>Side of the square areas batches are split into, in metres.</summary>
    public float ChunkSize { get; }

    public List<BatchGroup> Groups => groupList;

    /// <summary>Renderers drawn one by one this frame.</summary>
    public List<MeshRenderer> Dynamic => dynamic;

    /// <summary>Renderers held in batches.</summary>
    public int BatchedRenderers { get; private set; }

    /// <summary>Brings the batches up to date with this frame's renderers and rebuilds changed groups.</summary>
    public void Update()
    {
        // A renderer switched off keeps what it was merged from: switched on again unchanged it rejoins at once
        // (a traffic light's lamps), instead of being drawn alone while it settles anew.
        foreach (var gone in RenderWorld.LeftWhileBatched)
        {
            if (gone.batchState is State s)
            {
                s.Rejoin = s.Groups.Count > 0;
                Unbatch(s);
            }
        }
        RenderWorld.LeftWhileBatched.Clear();

        dynamic.Clear();
        foreach (var r in RenderWorld.MeshRenderers)
        {
            if (r.batchState is not State s)
                r.batchState = s = new State(r);
            int tv = s.Transform.Version;
            var mesh = r.Mesh;
            int mv = mesh?.Version ?? -1;
            int layer = s.GameObject.Layer;
            if (tv != s.TransformVersion || r.ChangeVersion != s.ChangeVersion || mv != s.MeshVersion || layer != s.Layer || !ReferenceEquals(mesh, s.Mesh)
                || (s.Flat && MaterialStamp(r) != s.MaterialStamp))
            {
                if (s.Seen)
                    s.EverChanged = true;
                s.Seen = true;
                s.TransformVersion = tv;
                s.ChangeVersion = r.ChangeVersion;
                s.MeshVersion = mv;
                s.Mesh = mesh;
                s.Layer = layer;
                s.StableFrames = 0;
                s.Refused = false;
                s.Rejoin = false;
                if (s.Groups.Count > 0)
                    Unbatch(s);
            }
            else if (s.Groups.Count == 0 && !s.Refused)
            {
                s.StableFrames++;
                if (s.Rejoin || s.StableFrames >= (s.EverChanged ? SettleFrames : FirstSettleFrames))
                {
                    if (CanBatch(r))
                        Batch(s);
                    else
                        s.Refused = true;
                }
            }
            if (s.Groups.Count == 0)
                dynamic.Add(r);
        }

        for (int i = groupList.Count - 1; i >= 0; i--)
        {
            var g = groupList[i];
            if (!g.Dirty)
                continue;
            if (g.MemberCount == 0)
            {
                g.Free();
                if (!g.Alone)
                    groups.Remove(g.Key);
                groupList.RemoveAt(i);
            }
            else
            {
                g.Rebuild();
            }
        }
    }

    /// <summary>Drops every batch; frees the GPU meshes when the GL context is still alive.</summary>
    public void Clear(bool contextAlive)
    {
        foreach (var g in groupList)
        {
            if (contextAlive)
                g.Free();
            else
                g.Abandon();
        }
        groups.Clear();
        groupList.Clear();
        dynamic.Clear();
        BatchedRenderers = 0;
        foreach (var r in RenderWorld.MeshRenderers)
            r.batchState = null;
    }

    private static bool CanBatch(MeshRenderer r)
    {
        var mesh = r.Mesh;
        if (!r.AllowStaticBatching || mesh is null || mesh.VertexCount == 0 || r.HasPropertyBlock)
            return false;
        int slots = Math.Min(mesh.SubMeshCount, r.MaterialCount);
        if (slots == 0)
            return false;
        for (int i = 0; i < slots; i++)
        {
            var m = r.GetSharedMaterial(i);
            if (m.BlendMode != MaterialBlendMode.Opaque || m.Shader.Kind is not (ShaderKind.Lit or ShaderKind.Unlit))
                return false;
        }
        return true;
    }

    /// <summary>True for a material whose look is its colour alone, so it can be baked into vertex colours.</summary>
    public static bool IsFlat(Material m) =>
        !m.KeepOwnBatch && !m.IsTransparent && m.MainTexture is null && m.EmissionColor.R <= 0f && m.EmissionColor.G <= 0f && m.EmissionColor.B <= 0f;

    // Sum of the versions of a renderer's materials: versions only grow, so any change to one changes it.
    private static int MaterialStamp(MeshRenderer r)
    {
        int stamp = 0;
        for (int i = 0; i < r.MaterialCount; i++)
            stamp += r.GetSharedMaterial(i).Version;
        return stamp;
    }

    // The white material a batch of plain colours draws with.
    private Material FlatStandIn(Material m)
    {
        var key = (m.Shader, m.DoubleSided);
        if (!flatStandIns.TryGetValue(key, out var standIn))
        {
            standIn = new Material(m.Shader) { Name = "Merged colours", Color = Color.White, DoubleSided = m.DoubleSided };
            flatStandIns.Add(key, standIn);
        }
        return standIn;
    }

    private void Batch(State s)
    {
        s.Rejoin = false;
        var r = s.Renderer;
        var centre = r.Bounds.Center;
        int scale = r.BatchAreaScale;
        float area = ChunkSize * scale;
        int cx = (int)MathF.Floor(centre.X / area), cz = (int)MathF.Floor(centre.Z / area);
        int slots = Math.Min(r.Mesh!.SubMeshCount, r.MaterialCount);
        bool alone = r.Mesh.VertexCount > MaxBatchableVertices;
        for (int i = 0; i < slots; i++)
        {
            var material = r.GetSharedMaterial(i);
            bool flat = IsFlat(material);
            s.Flat |= flat;
            var key = new BatchKey(cx, cz, s.Layer, flat ? FlatStandIn(material) : material, scale);
            BatchGroup? g;
            if (alone)
            {
                g = new BatchGroup(key, key.Material, alone: true, flat);
                groupList.Add(g);
            }
            else if (!groups.TryGetValue(key, out g))
            {
                g = new BatchGroup(key, key.Material, flat: flat);
                groups.Add(key, g);
                groupList.Add(g);
            }
            g.Add(r, i);
            s.Groups.Add((g, i));
        }
        if (s.Flat)
            s.MaterialStamp = MaterialStamp(r);
        BatchedRenderers++;
    }

    private void Unbatch(State s)
    {
        if (s.Groups.Count == 0)
            return;
        foreach (var (g, sub) in s.Groups)
            g.Remove(s.Renderer, sub);
        s.Groups.Clear();
        s.Flat = false;
        BatchedRenderers--;
    }

    private sealed class State(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Transform Transform = renderer.Transform;
        public readonly GameObject GameObject = renderer.GameObject;
        public readonly List<(BatchGroup Group, int SubMesh)> Groups = new(1);
        public bool Seen;
        public bool EverChanged;
        public bool Refused;

        // Left its batch by being switched off, unchanged since.
        public bool Rejoin;

        // In a batch of baked colours, with the material versions it was baked from.
        public bool Flat;
        public int MaterialStamp;
        public int TransformVersion = -1;
        public int ChangeVersion = -1;
        public int MeshVersion = -1;
        public Mesh? Mesh;
        public int Layer = -1;
        public int StableFrames;
    }
}
