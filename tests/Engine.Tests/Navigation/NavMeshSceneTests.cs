/*
 * Runs the navigation mesh through scene loading, per-agent builds and late mesh arrival, using a
 * headless engine host. One test registers scene builders whose floor, pond and sculpture reach
 * the mesh through BoxCollector, then loads an empty scene and expects the mesh to be gone. The
 * other two take their geometry from NavRig and query it by path or through an agent. xUnit
 * creates the class anew for each test, so each has its own host, disposed afterwards.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshSceneTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>Stands in for a collector over static colliders: boxes under a root, areas from modifiers.</summary>
    private sealed class BoxCollector : INavMeshSourceCollector
    {
        /// <summary>
        /// Holds sizes only; position and rotation come from the object's matrix when the sources
        /// are collected, so an object may still move after being listed.
        /// </summary>
        public readonly List<(GameObject Object, Vector3 Size)> Boxes = new();

        public void CollectSources(List<NavMeshBuildSource> sources)
        {
            // A modifier decides each box's fate: when Resolve returns false the box is left out,
            // otherwise its area is used, with walkable as the fallback passed in.
            foreach (var (go, size) in Boxes)
                if (NavMeshModifier.Resolve(go, NavMesh.WalkableArea, out int area))
                    sources.Add(NavMeshBuildSource.Box(go.Transform.LocalToWorldMatrix, size, area));
        }
    }

    [Fact]
    public void A_scene_builds_its_mesh_from_collected_geometry_and_takes_it_away_when_unloaded()
    {
        var collector = new BoxCollector();
        SceneBuilders.Register("nav-scene-test", _ =>
        {
            var floor = new GameObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            collector.Boxes.Add((floor, new Vector3(30f, 1f, 30f)));

            var pond = new GameObject("pond");
            // Centre -0.4 with height 0.8 puts the pond's top at y 0, level with the floor's, so
            // the two surfaces compete for the same spot.
            pond.Transform.Position = new Vector3(5f, -0.4f, 5f);
            pond.AddComponent<NavMeshModifier>().OverrideArea = true;
            pond.GetComponent<NavMeshModifier>()!.Area = NavMesh.WaterArea;
            collector.Boxes.Add((pond, new Vector3(4f, 0.8f, 4f)));

            var sculpture = new GameObject("sculpture");
            sculpture.Transform.Position = new Vector3(-5f, 1f, -5f);
            sculpture.AddComponent<NavMeshModifier>().IgnoreFromBuild = true;
            collector.Boxes.Add((sculpture, new Vector3(2f, 2f, 2f)));

            NavMesh.AddSourceCollector(collector);
            NavMesh.BuildFromCollectors();
        });
        SceneBuilders.Register("nav-scene-test-empty", _ => { });

        SceneManager.LoadScene("nav-scene-test");

        Assert.NotNull(NavMesh.GetNavMeshData(0));
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 5f), out var pond, 0.1f, NavMesh.AllAreas));
        Assert.Equal(1 << NavMesh.WaterArea, pond.Mask);
        // The ignored sculpture would fill y 0 to 2 here. Finding ground within 0.1 m shows that
        // it left no hole in the floor.
        Assert.True(NavMesh.SamplePosition(new Vector3(-5f, 0f, -5f), out _, 0.1f, NavMesh.AllAreas));

        SceneManager.LoadScene("nav-scene-test-empty");

        Assert.Null(NavMesh.GetNavMeshData(0));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f, NavMesh.AllAreas));
    }

    [Fact]
    public void Every_registered_agent_type_gets_its_own_mesh()
    {
        // The type has to be registered before Build, which makes a mesh for each type known to
        // it.
        NavMesh.SetAgentType(NavRig.Settings with { AgentTypeId = 1, Name = "Car", AgentRadius = 1.5f });
        NavMesh.Build(NavRig.Sources());
        var car = new NavMeshQueryFilter(1, NavMesh.AllAreas);
        var path = new NavMeshPath();

        // The 2 m lane between building and wall leads a person to door A; a car 3 m across must use door B.
        var from = new Vector3(0f, 0f, -10f);
        var to = new Vector3(0f, 0f, 10f);
        Assert.True(NavMesh.CalculatePath(from, to, car, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Door B spans x 12 to 16, and a 1.5 m radius leaves the car's centre about 13.5 to 14.5,
        // hence a corner beyond 12.
        Assert.Contains(path.Corners.ToArray(), c => c.X > 12f);
        Assert.True(NavMesh.CalculatePath(from, to, NavMeshQueryFilter.Default, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.All(path.Corners.ToArray(), c => Assert.True(c.X < 6f));
    }

    [Fact]
    public void An_agent_placed_before_the_mesh_exists_gets_on_it_once_it_is_built()
    {
        var go = new GameObject("early");
        go.Transform.Position = new Vector3(-10f, 0f, -10f);
        var agent = go.AddComponent<NavMeshAgent>();
        Assert.False(agent.IsOnNavMesh);

        NavRig.Load();

        // No frame runs between adding the mesh and this check, so the agent must not need an
        // update to find its place.
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(-10f, 0f, -14f)));
    }
}
