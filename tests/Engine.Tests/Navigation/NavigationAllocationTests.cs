/*
 * Checks that steady navigation work creates no garbage. Sixteen Pacer components drive agents to
 * and fro while querying the mesh themselves, and a Shuttle keeps a carving obstacle moving so
 * that the mesh keeps changing. The constructor loads the NavRig mesh after the host field is
 * initialised, and the test measures only after a long warm-up.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavigationAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public NavigationAllocationTests() => NavRig.Load();

    public void Dispose() => host.Dispose();

    /// <summary>Walks back and forth between two points and plans a spare path every frame.</summary>
    private sealed class Pacer : Component
    {
        private readonly NavMeshPath spare = new();
        public Vector3 A;
        public Vector3 B;
        private NavMeshAgent agent = null!;
        private bool toB;

        protected internal override void Start() => agent = GetComponent<NavMeshAgent>()!;

        protected internal override void Update()
        {
            // A pending path has no settled remaining distance yet, so waiting for it avoids
            // turning round too early.
            if (!agent.PathPending && agent.RemainingDistance < 0.2f)
            {
                toB = !toB;
                agent.SetDestination(toB ? B : A);
            }
            // Plans to the end the agent is not heading for, reusing one path object so that the
            // query has no need of a new one.
            NavMesh.CalculatePath(Transform.Position, toB ? A : B, NavMesh.AllAreas, spare);
            NavMesh.SamplePosition(Transform.Position + Vector3.UnitX, out _, 2f, NavMesh.AllAreas);
        }
    }

    /// <summary>Pushes a carving obstacle to and fro.</summary>
    private sealed class Shuttle : Component
    {
        public float Phase;

        protected internal override void Update()
        {
            Phase += Time.DeltaTime;
            // Swings x between -15 and -5, one full cycle per 6.28 s of accumulated time.
            Transform.Position = new Vector3(-10f + (MathF.Sin(Phase) * 5f), 1f, -3f);
        }
    }

    [Fact]
    public void Agents_obstacles_and_queries_allocate_nothing_once_warm()
    {
        for (int i = 0; i < 16; i++)
        {
            var go = new GameObject("pacer");
            go.Transform.Position = new Vector3(-15f + (i * 2f), 0f, -15f);
            go.AddComponent<NavMeshAgent>();
            var pacer = go.AddComponent<Pacer>();
            pacer.A = go.Transform.Position;
            // Targets lie at z 10, 10.5 or 11, beyond the wall, so each trip has to pass a door.
            pacer.B = new Vector3(-15f + (i * 2f), 0f, 10f + ((i % 3) * 0.5f));
        }
        var crate = new GameObject("crate");
        crate.AddComponent<Shuttle>();
        var obstacle = crate.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(2f, 2f, 2f);
        obstacle.Carving = true;
        // Carving must also happen in motion, as the crate hardly ever stands still.
        obstacle.CarveOnlyStationary = false;
        host.RunFrames(1500);

        // This counter covers the calling thread only; allocations made on other threads would not
        // show up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
