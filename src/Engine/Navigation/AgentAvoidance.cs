using System.Numerics;

namespace Engine.Navigation;

/// <summary>Simple local avoidance between agents: picks, among turned and slowed copies of the wanted velocity,
/// the one least likely to run into a neighbour soon; then pushes apart agents that still overlap.</summary>
/// <remarks>
/// Candidates are tried right turns first, so two agents meeting head on both keep right and pass.
/// Neighbours come from a spatial hash rebuilt each step into reused arrays. The table has at least two buckets
/// per agent, so chains stay short however many walk; each cell reads only its own agents from its bucket, in
/// index order, so the results do not depend on the table's size.
/// </remarks>
internal sealed class AgentAvoidance
{
    private const float HashCell = 4f;
    private const int MinBuckets = 1024;
    private const float Horizon = 2f;
    private const float CollisionWeight = 4f;

    private static readonly float[] AngleSin;
    private static readonly float[] AngleCos;
    private static readonly float[] Scales = [1f, 0.6f, 0.3f];

    private int[] table = new int[MinBuckets];
    private int tableMask = MinBuckets - 1;
    private int[] next = new int[64];
    private Vector3[] positions = new Vector3[64];
    private int[] cellX = new int[64];
    private int[] cellZ = new int[64];

    // The neighbours of the agent being steered, gathered once for all its candidate velocities.
    private Vector3[] nearOffsets = new Vector3[64];
    private Vector3[] nearVelocities = new Vector3[64];
    private float[] nearRadii = new float[64];
    private int nearCount;

    /// <summary>Buckets of the hash table, a power of two; when set, the table keeps this size whatever the agent count.</summary>
    /// <remarks>Lets tests show that a crowded table gives the same results as a roomy one.</remarks>
    internal int? FixedBuckets { get; set; }

    static AgentAvoidance()
    {
        // Degrees of yaw; positive turns right.
        float[] degrees = [0f, 15f, -15f, 30f, -30f, 45f, -45f, 60f, -60f, 90f, -90f, 120f, -120f];
        AngleSin = new float[degrees.Length];
        AngleCos = new float[degrees.Length];
        for (int i = 0; i < degrees.Length; i++)
        {
            AngleSin[i] = MathF.Sin(degrees[i] * MathF.PI / 180f);
            AngleCos[i] = MathF.Cos(degrees[i] * MathF.PI / 180f);
        }
    }

    /// <summary>Sets each agent's steering velocity from its desired velocity and its neighbours.</summary>
    public void Steer(List<NavMeshAgent> agents)
    {
        Fill(agents);
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            var desired = a.DesiredVelocity;
            a.SteerVelocity = desired;
            if (!a.AvoidsOthers || desired.LengthSquared() < 1e-6f)
                continue;
            float speed = desired.Length();
            float reach = (speed * Horizon) + a.Radius + 2f;
            if (!HasNeighbour(agents, i, reach))
                continue;

            Gather(agents, i, reach);
            var best = desired;
            float bestCost = float.MaxValue;
            for (int s = 0; s < Scales.Length; s++)
            {
                for (int k = 0; k < AngleSin.Length; k++)
                {
                    float x = desired.X * Scales[s], z = desired.Z * Scales[s];
                    var v = new Vector3((x * AngleCos[k]) + (z * AngleSin[k]), 0f, (z * AngleCos[k]) - (x * AngleSin[k]));
                    float cost = (CollisionWeight * Penalty(v)) + (Vector3.Distance(v, desired) / speed);
                    if (cost < bestCost - 1e-5f)
                    {
                        bestCost = cost;
                        best = v;
                    }
                }
            }
            if ((CollisionWeight * Penalty(Vector3.Zero)) + 1f < bestCost - 1e-5f)
                best = Vector3.Zero;
            a.SteerVelocity = best;
        }
    }

    /// <summary>Pushes apart agents whose circles overlap, the less important one further.</summary>
    public void Separate(List<NavMeshAgent> agents)
    {
        Fill(agents);
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.AvoidsOthers)
                continue;
            var pa = positions[i];
            float reach = a.Radius + 4f;
            ForEachCell(pa, reach, out int cx0, out int cz0, out int cx1, out int cz1);
            for (int cz = cz0; cz <= cz1; cz++)
            {
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    for (int j = table[Hash(cx, cz)]; j >= 0; j = next[j])
                    {
                        if (j <= i || cellX[j] != cx || cellZ[j] != cz || !agents[j].AvoidsOthers)
                            continue;
                        var b = agents[j];
                        var d = a.SimPosition - b.SimPosition;
                        if (MathF.Abs(d.Y) > MathF.Max(a.Height, b.Height))
                            continue;
                        d.Y = 0f;
                        float r = a.Radius + b.Radius;
                        float dist2 = d.LengthSquared();
                        if (dist2 >= r * r)
                            continue;
                        float dist = MathF.Sqrt(dist2);
                        var n = dist > 1e-5f ? d / dist : new Vector3(1f, 0f, 0f);
                        float overlap = r - dist;
                        float wa = (float)a.AvoidancePriority / Math.Max(1, a.AvoidancePriority + b.AvoidancePriority);
                        a.Nudge(n * (overlap * wa));
                        b.Nudge(-n * (overlap * (1f - wa)));
                    }
                }
            }
        }
    }

    /// <summary>Collects the agents within <paramref name="reach"/> of agent <paramref name="self"/> at its height, in the hash's order.</summary>
    /// <remarks>PERF: once per steered agent; before, each of its 40 candidate velocities walked the cells again.</remarks>
    private void Gather(List<NavMeshAgent> agents, int self, float reach)
    {
        var a = agents[self];
        var pa = positions[self];
        nearCount = 0;
        ForEachCell(pa, reach, out int cx0, out int cz0, out int cx1, out int cz1);
        for (int cz = cz0; cz <= cz1; cz++)
        {
            for (int cx = cx0; cx <= cx1; cx++)
            {
                for (int j = table[Hash(cx, cz)]; j >= 0; j = next[j])
                {
                    if (j == self || cellX[j] != cx || cellZ[j] != cz)
                        continue;
                    var b = agents[j];
                    var p = positions[j] - pa;
                    if (MathF.Abs(p.Y) > MathF.Max(a.Height, b.Height))
                        continue;
                    p.Y = 0f;
                    if (p.LengthSquared() > reach * reach)
                        continue;
                    if (nearCount == nearOffsets.Length)
                    {
                        Array.Resize(ref nearOffsets, nearCount * 2);
                        Array.Resize(ref nearVelocities, nearCount * 2);
                        Array.Resize(ref nearRadii, nearCount * 2);
                    }
                    var bv = b.Velocity;
                    bv.Y = 0f;
                    nearOffsets[nearCount] = p;
                    nearVelocities[nearCount] = bv;
                    nearRadii[nearCount] = a.Radius + b.Radius;
                    nearCount++;
                }
            }
        }
    }

    /// <summary>How likely velocity <paramref name="v"/> runs the steered agent into its gathered neighbours soon.</summary>
    private float Penalty(Vector3 v)
    {
        v.Y = 0f;
        float penalty = 0f;
        for (int k = 0; k < nearCount; k++)
        {
            var p = nearOffsets[k];
            var w = v - nearVelocities[k];
            float r = nearRadii[k];
            float dist2 = p.LengthSquared();
            if (dist2 < r * r)
            {
                // Already touching: only moving apart is free.
                float dist = MathF.Sqrt(dist2);
                float closing = dist > 1e-5f ? Vector3.Dot(w, p) / dist : w.Length();
                if (closing > 0f)
                    penalty += 1f + closing;
                continue;
            }
            float t = TimeToCollision(p, w, r);
            if (t < Horizon)
                penalty += (Horizon - t) / Horizon;
        }
        return penalty;
    }

    /// <summary>First time at which a point moving with <paramref name="w"/> from the origin comes within <paramref name="r"/> of <paramref name="p"/>.</summary>
    private static float TimeToCollision(Vector3 p, Vector3 w, float r)
    {
        float a = w.LengthSquared();
        if (a < 1e-8f)
            return float.PositiveInfinity;
        float b = Vector3.Dot(p, w);
        float c = p.LengthSquared() - (r * r);
        float disc = (b * b) - (a * c);
        if (disc <= 0f || b <= 0f)
            return float.PositiveInfinity;
        return (b - MathF.Sqrt(disc)) / a;
    }

    private bool HasNeighbour(List<NavMeshAgent> agents, int self, float reach)
    {
        var pa = positions[self];
        ForEachCell(pa, reach, out int cx0, out int cz0, out int cx1, out int cz1);
        for (int cz = cz0; cz <= cz1; cz++)
        {
            for (int cx = cx0; cx <= cx1; cx++)
            {
                for (int j = table[Hash(cx, cz)]; j >= 0; j = next[j])
                {
                    if (j == self)
                        continue;
                    var d = positions[j] - pa;
                    d.Y = 0f;
                    if (d.LengthSquared() <= reach * reach)
                        return true;
                }
            }
        }
        return false;
    }

    private void Fill(List<NavMeshAgent> agents)
    {
        int buckets = FixedBuckets ?? Math.Max(MinBuckets, (int)BitOperations.RoundUpToPowerOf2((uint)agents.Count * 2));
        if (table.Length != buckets)
        {
            table = new int[buckets];
            tableMask = buckets - 1;
        }
        Array.Fill(table, -1);
        if (next.Length < agents.Count)
        {
            next = new int[Math.Max(agents.Count, next.Length * 2)];
            positions = new Vector3[next.Length];
            cellX = new int[next.Length];
            cellZ = new int[next.Length];
        }
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            positions[i] = a.SimPosition;
            next[i] = -1;
            // Off the mesh it is in no cell: no one avoids it.
            cellX[i] = int.MinValue;
            cellZ[i] = int.MinValue;
            if (!a.IsOnNavMesh)
                continue;
            int cx = (int)MathF.Floor(positions[i].X / HashCell), cz = (int)MathF.Floor(positions[i].Z / HashCell);
            cellX[i] = cx;
            cellZ[i] = cz;
            int h = Hash(cx, cz);
            next[i] = table[h];
            table[h] = i;
        }
    }

    private static void ForEachCell(Vector3 p, float reach, out int cx0, out int cz0, out int cx1, out int cz1)
    {
        cx0 = (int)MathF.Floor((p.X - reach) / HashCell);
        cz0 = (int)MathF.Floor((p.Z - reach) / HashCell);
        cx1 = (int)MathF.Floor((p.X + reach) / HashCell);
        cz1 = (int)MathF.Floor((p.Z + reach) / HashCell);
        // Far reaches would wrap the table many times; clamp to a sane window.
        cx1 = Math.Min(cx1, cx0 + 8);
        cz1 = Math.Min(cz1, cz0 + 8);
    }

    private int Hash(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & tableMask;
}
