using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Avoidance's neighbour table is sized from the crowd; its size must not change where anyone walks.</summary>
public sealed class AgentAvoidanceTests
{
    /// <summary>Forty agents crossing the fixture's floor in two files that meet head on; their positions after four seconds.</summary>
    private static Vector3[] Crowd(int? buckets)
    {
        using var host = new HeadlessHost(0.02f);
        NavRig.Load();
        if (buckets is int b)
            NavMeshWorld.Current.Avoidance.FixedBuckets = b;
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 40; i++)
        {
            float x = -16f + ((i % 10) * 1.5f), z = -16f + ((i / 10) * 1.5f);
            bool east = i % 2 == 0;
            var go = new GameObject("agent " + i);
            go.Transform.Position = new Vector3(east ? x : -x, 0f, z);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.SetDestination(new Vector3(east ? -x : x, 0f, z + 2f));
            agents.Add(agent);
        }
        host.RunSeconds(4f);
        var positions = new Vector3[agents.Count];
        for (int i = 0; i < agents.Count; i++)
            positions[i] = agents[i].Transform.Position;
        return positions;
    }

    [Fact]
    public void A_crowded_table_steers_every_agent_exactly_as_a_roomy_one()
    {
        var roomy = Crowd(null);
        var moved = 0;
        foreach (var p in roomy)
            moved += p.X != 0f ? 1 : 0;
        Assert.True(moved > 30, "the agents hardly moved");

        // Two buckets: nearly every cell shares its bucket with others.
        Assert.Equal(roomy, Crowd(2));
        Assert.Equal(roomy, Crowd(1 << 16));
    }
}
