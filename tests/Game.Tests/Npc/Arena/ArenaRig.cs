using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Game.AI;
using Game.GlobalComponent;

namespace Game.Tests.Npc.Arena;

/// <summary>
/// A headless 40 x 40 m floor (top at y 0) with a wall across the middle, its navigation mesh baked from the same
/// boxes:
/// <code>
/// z -0.5..0.5  wall x -6..6, 3 m high
/// </code>
/// </summary>
internal sealed class ArenaRig : IDisposable
{
    public const float Dt = 0.02f;

    public readonly HeadlessHost Host = new(frameTime: Dt);
    private readonly List<NavMeshBuildSource> sources = [];

    public ArenaRig(bool wall = true)
    {
        Engine.Physics.Physics.multiThreaded = false;
        Engine.Physics.Physics.solveMode = PhysicsSolveMode.Deterministic;
        GameLayers.Define();
        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        if (wall)
            Block("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 1f));
    }

    /// <summary>A static box, walkable on top, that the mesh is baked from when <see cref="Bake"/> runs.</summary>
    public GameObject Block(string name, Vector3 center, Vector3 size, float pitchDegrees = 0f)
    {
        var go = new GameObject(name) { Layer = GameLayers.TerrainLayer };
        var rotation = Rotation.Euler(pitchDegrees, 0f, 0f);
        go.Transform.SetPositionAndRotation(center, rotation);
        go.AddComponent<BoxCollider>().size = size;
        sources.Add(NavMeshBuildSource.Box(center, rotation, size));
        return go;
    }

    public void Bake() => NavMesh.AddNavMeshData(NavMeshBuilder.Build(sources, NavMeshBuildSettings.Default));

    public void Seconds(float s) => Host.RunFrames((int)MathF.Round(s / Dt));

    public bool RunUntil(Func<bool> done, float seconds) => Host.RunUntil(done, (int)(seconds / Dt));

    /// <summary>A moving obstacle: a kinematic box on the character layer.</summary>
    public static GameObject Obstacle(Vector3 center, Vector3 size)
    {
        var go = new GameObject("Obstacle") { Layer = GameLayers.CharacterLayer };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    public static Transform Marker(Vector3 at)
    {
        var go = new GameObject("Target");
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>A bare agent carried at a steady pace towards its steering target, in place of an animated body.</summary>
    public static Walker Agent(Vector3 at, float speed = 3f, float yaw = 0f)
    {
        var go = new GameObject("Agent") { Layer = GameLayers.CharacterLayer };
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        go.AddComponent<Rigidbody>().isKinematic = true;
        var sensor = go.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        sensor.radius = 1.5f;
        var agent = go.AddComponent<NavigateAgent>();
        agent.dynamicObstacleMask = 1 << GameLayers.CharacterLayer;
        var walker = go.AddComponent<Walker>();
        walker.Agent = agent;
        walker.Speed = speed;
        go.SetActive(true);
        return walker;
    }

    public void Dispose() => Host.Dispose();
}

internal sealed class Walker : Component
{
    public NavigateAgent Agent = null!;
    public float Speed;

    public Vector3 Position => Transform.Position;

    protected override void FixedUpdate()
    {
        if (!Agent.HasPath)
            return;
        var to = Agent.SteeringTarget - Transform.Position;
        to.Y = 0f;
        float step = Speed * Time.FixedDeltaTime;
        float d = to.Length();
        if (d > 1e-4f)
            Transform.Position += to * MathF.Min(1f, step / d);
    }
}
