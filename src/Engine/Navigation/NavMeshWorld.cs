/*
 * Keeps at most one mesh in service per agent type and carries obstacle holes into those meshes.
 * The first read of Current creates the instance and adds it to the frame loop, which drives it
 * through Run. Obstacles report changed regions into a shared list during their step, and that
 * list is then applied to the meshes before the agents move. A mesh put in service between steps
 * gets the existing holes at once, through MeshAdded. Agents and obstacles register themselves
 * here, while meshes leave by replacement, removal or the unloading of their scene.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>Navigation state of one <see cref="Runtime"/> world: meshes, areas, agent types, agents and obstacles;
/// steps obstacles and agents once per frame, after the frame hooks.</summary>
/// <remarks>Made on first use and dropped by <see cref="Runtime.Reset"/>. Main thread only.</remarks>
internal sealed class NavMeshWorld : IFrameSystem
{
    private static NavMeshWorld? current;

    private readonly List<NavMeshData> meshes = new();
    /// <summary>
    /// Parallel to meshes: entry i is the scene that owns meshes[i], so every insertion or removal
    /// must touch both lists at the same index.
    /// </summary>
    private readonly List<Scene> meshScenes = new();
    /// <summary>
    /// Regions waiting for the next obstacle step. RemoveObstacle also adds to it between steps, so
    /// it is emptied only after the regions have been applied.
    /// </summary>
    private readonly List<Vector4> carveRegions = new();
    /// <summary>
    /// Scratch for MeshAdded, kept apart from carveRegions so that a new mesh does not disturb
    /// regions still pending for the others.
    /// </summary>
    private readonly List<Vector4> addedMeshRegions = new();
    private readonly List<CarveShape> activeCarves = new();
    private readonly AgentAvoidance avoidance = new();

    static NavMeshWorld()
    {
        Runtime.RegisterStaticReset(Drop);
    }

    private NavMeshWorld()
    {
        AreaNames[NavMesh.WalkableArea] = "Walkable";
        AreaNames[NavMesh.NotWalkableArea] = "Not Walkable";
        AreaNames[NavMesh.RoadArea] = "Road";
        AreaNames[NavMesh.WaterArea] = "Water";
        Array.Fill(AreaCosts, 1f);
        AgentTypes.Add(NavMeshBuildSettings.Default);
        SceneManager.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>The avoidance between this world's agents.</summary>
    internal AgentAvoidance Avoidance => avoidance;

    public static NavMeshWorld Current
    {
        get
        {
            if (current is null)
            {
                current = new NavMeshWorld();
                Runtime.Loop.AddSystem(FrameStage.Animation, current, FrameOrder.Navigation);
            }
            return current;
        }
    }

    /// <summary>The current world's navigation if it was ever used, else null (no creation).</summary>
    public static NavMeshWorld? CurrentOrNull => current;

    public string?[] AreaNames { get; } = new string?[NavMesh.AreaCount];

    /// <summary>
    /// NavMeshQueryFilter.CostTable hands out this very array when a filter has no costs of its
    /// own, so a change here reaches later searches directly.
    /// </summary>
    public float[] AreaCosts { get; } = new float[NavMesh.AreaCount];

    public List<NavMeshBuildSettings> AgentTypes { get; } = new();

    public List<INavMeshSourceCollector> Collectors { get; } = new();

    public List<NavMeshAgent> Agents { get; } = new();

    public List<NavMeshObstacle> Obstacles { get; } = new();

    /// <summary>
    /// Goes up when a mesh is added, replaced or removed; carving leaves it unchanged.
    /// </summary>
    public int MeshesVersion { get; private set; }

    private static void Drop() => current = null;

    public NavMeshData? MeshFor(int agentTypeId)
    {
        foreach (var m in meshes)
            if (m.AgentTypeId == agentTypeId)
                return m;
        return null;
    }

    /// <summary>Puts a mesh in service for its agent type; it belongs to the scene being built (or the active one) and goes when that scene unloads.</summary>
    public void SetMesh(NavMeshData data)
    {
        var scene = Runtime.World.Scenes.SceneForNewObjects;
        for (int i = 0; i < meshes.Count; i++)
        {
            if (meshes[i].AgentTypeId == data.AgentTypeId)
            {
                // Replacing in place keeps one mesh per agent type, which MeshFor relies on when
                // it returns the first match.
                meshes[i] = data;
                meshScenes[i] = scene;
                MeshAdded(data);
                return;
            }
        }
        meshes.Add(data);
        meshScenes.Add(scene);
        MeshAdded(data);
    }

    public void RemoveMesh(NavMeshData data)
    {
        int i = meshes.IndexOf(data);
        if (i < 0)
            return;
        meshes.RemoveAt(i);
        meshScenes.RemoveAt(i);
        MeshesVersion++;
    }

    public void RemoveAllMeshes()
    {
        meshes.Clear();
        meshScenes.Clear();
        MeshesVersion++;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        // Runs backwards because RemoveAt shifts later entries down; going forwards would skip the
        // one after each removal.
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(meshScenes[i], scene))
                continue;
            meshes.RemoveAt(i);
            meshScenes.RemoveAt(i);
            MeshesVersion++;
        }
    }

    private void MeshAdded(NavMeshData data)
    {
        MeshesVersion++;
        // A new mesh gets the holes that obstacles already cut.
        activeCarves.Clear();
        addedMeshRegions.Clear();
        foreach (var o in Obstacles)
        {
            if (o.IsCarved)
            {
                activeCarves.Add(o.AppliedShape);
                addedMeshRegions.Add(o.AppliedShape.Bounds(0f));
            }
        }
        if (addedMeshRegions.Count > 0)
            data.ApplyCarves(activeCarves, addedMeshRegions);
    }

    public void AddAgent(NavMeshAgent agent)
    {
        // A second entry would step the agent twice per frame.
        if (!Agents.Contains(agent))
            Agents.Add(agent);
    }

    public void RemoveAgent(NavMeshAgent agent) => Agents.Remove(agent);

    public void AddObstacle(NavMeshObstacle obstacle)
    {
        if (!Obstacles.Contains(obstacle))
            Obstacles.Add(obstacle);
    }

    /// <summary>Takes an obstacle out; a hole it cut is filled at the next step.</summary>
    public void RemoveObstacle(NavMeshObstacle obstacle)
    {
        if (!Obstacles.Remove(obstacle))
            return;
        if (obstacle.IsCarved)
        {
            // Once off the list the obstacle is no longer stepped, so its region has to be queued
            // here for the hole to be filled.
            carveRegions.Add(obstacle.AppliedShape.Bounds(0f));
            obstacle.IsCarved = false;
        }
    }

    public void Run(float deltaTime)
    {
        StepObstacles(deltaTime);
        StepAgents(deltaTime);
    }

    private void StepObstacles(float deltaTime)
    {
        // An obstacle that moves past its threshold adds one region when its hole is only removed,
        // but two when the hole follows it: the old bounds and the new.
        foreach (var o in Obstacles)
            o.StepCarving(deltaTime, carveRegions);
        if (carveRegions.Count == 0)
            return;
        activeCarves.Clear();
        // Collects every hole still cut, not just the changed ones; a removed hole shows up only
        // as a region without a shape.
        foreach (var o in Obstacles)
            if (o.IsCarved)
                activeCarves.Add(o.AppliedShape);
        foreach (var m in meshes)
            m.ApplyCarves(activeCarves, carveRegions);
        carveRegions.Clear();
    }

    private void StepAgents(float deltaTime)
    {
        var agents = Agents;
        if (agents.Count == 0)
            return;
        // Each phase finishes for all agents before the next begins, so Steer sees every agent
        // prepared and Separate sees every agent moved.
        for (int i = 0; i < agents.Count; i++)
            agents[i].PrepareStep(deltaTime);
        avoidance.Steer(agents);
        for (int i = 0; i < agents.Count; i++)
            agents[i].MoveStep(deltaTime);
        avoidance.Separate(agents);
        for (int i = 0; i < agents.Count; i++)
            agents[i].Commit(deltaTime);
    }
}
