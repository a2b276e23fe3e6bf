using System.Numerics;

namespace Engine.Physics;

/// <summary>Settings of the physics world, the layer collision matrix and the scene queries.</summary>
/// <remarks>
/// Settings are reset with the runtime (<see cref="Runtime.Reset"/>), so set them at start-up after it. All
/// queries take a layer mask (bits of <see cref="GameObject.Layer"/>) and a trigger option. Main thread only.
/// </remarks>
public static partial class Physics
{
    /// <summary>Mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Layer 2, "Ignore Raycast": left out of <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast": the mask queries use when none is given.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static readonly int[] layerCollisions = new int[32];
    private static readonly HashSet<long> ignoredPairs = new();
    private static Vector3 gravityValue;
    private static PhysicsSolveMode solveModeValue;
    private static int substepsValue;
    private static int solverIterationsValue;
    private static int relaxationIterationsValue;
    private static bool allowSleepValue;

    static Physics() => ResetSettings();

    /// <summary>World gravity in m/s² (default (0, −9.81, 0)).</summary>
    public static Vector3 gravity
    {
        get => gravityValue;
        set { gravityValue = value; Apply(); }
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers (default true).</summary>
    public static bool queriesHitTriggers { get; set; }

    /// <summary>Solver ordering; <see cref="PhysicsSolveMode.Deterministic"/> (the default) repeats exactly on any thread count.</summary>
    public static PhysicsSolveMode solveMode
    {
        get => solveModeValue;
        set { solveModeValue = value; Apply(); }
    }

    /// <summary>Whether the solver uses worker threads inside the step (default false). Callbacks stay on the main thread.</summary>
    /// <remarks>
    /// Off by default: the city's step (a few bodies among thousands of static shapes) is quicker on one thread
    /// (0.11 against 0.19 ms) and the workers burn some 5 ms of processor time a step; only hundreds of bodies
    /// touching at once gain from them (500 falling bodies: 8.1 against 5.3 ms, at 24 ms of processor time).
    /// </remarks>
    public static bool multiThreaded { get; set; }

    /// <summary>Sub-steps per physics step (default 1); more steadies long joint chains at a cost.</summary>
    public static int substeps
    {
        get => substepsValue;
        set { substepsValue = Math.Max(1, value); Apply(); }
    }

    /// <summary>Solver iterations per sub-step (default 8).</summary>
    public static int solverIterations
    {
        get => solverIterationsValue;
        set { solverIterationsValue = Math.Max(1, value); Apply(); }
    }

    /// <summary>Relaxation iterations per sub-step (default 4).</summary>
    public static int relaxationIterations
    {
        get => relaxationIterationsValue;
        set { relaxationIterationsValue = Math.Max(0, value); Apply(); }
    }

    /// <summary>Whether resting bodies may sleep (default true).</summary>
    public static bool allowSleep
    {
        get => allowSleepValue;
        set { allowSleepValue = value; Apply(); }
    }

    internal static void ResetSettings()
    {
        gravityValue = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
        solveModeValue = PhysicsSolveMode.Deterministic;
        multiThreaded = false;
        substepsValue = 1;
        solverIterationsValue = 8;
        relaxationIterationsValue = 4;
        allowSleepValue = true;
        Array.Fill(layerCollisions, -1);
        ignoredPairs.Clear();
    }

    private static void Apply() => PhysicsWorld.Existing?.ApplySettings();

    /// <summary>Stops (or with false, restores) collisions and trigger events between two layers.</summary>
    /// <remarks>Pairs already touching keep their contact until they part.</remarks>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (GetIgnoreLayerCollision(layer1, layer2) == ignore)
            return;
        if (ignore)
        {
            layerCollisions[layer1] &= ~(1 << layer2);
            layerCollisions[layer2] &= ~(1 << layer1);
        }
        else
        {
            layerCollisions[layer1] |= 1 << layer2;
            layerCollisions[layer2] |= 1 << layer1;
        }
        PhysicsWorld.Existing?.LayerMatrixChanged();
    }

    /// <summary>True when collisions between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (layerCollisions[layer1] & (1 << layer2)) == 0;
    }

    /// <summary>The layers <paramref name="layer"/> collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return layerCollisions[layer];
    }

    /// <summary>Stops (or with false, restores) collisions and trigger events between two colliders; a touching pair parts at once.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        long key = ContactPair.KeyOf(collider1, collider2);
        if (ignore)
        {
            if (ignoredPairs.Add(key))
                PhysicsWorld.Existing?.Separate(collider1, collider2);
        }
        else
            ignoredPairs.Remove(key);
    }

    /// <summary>True when collisions between the two colliders are switched off by <see cref="IgnoreCollision"/>.</summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => ignoredPairs.Contains(ContactPair.KeyOf(collider1, collider2));

    /// <summary>Whether the layer matrix lets the two layers meet.</summary>
    internal static bool LayersMeet(int layer1, int layer2) => (layerCollisions[layer1] & (1 << layer2)) != 0;

    /// <summary>Layer matrix, per-pair ignore and ragdoll groups; read from the solver's worker threads.</summary>
    internal static bool CanCollide(Collider a, Collider b)
    {
        int la = a.GameObject.Layer, lb = b.GameObject.Layer;
        if ((layerCollisions[la] & (1 << lb)) == 0)
            return false;
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(ContactPair.KeyOf(a, b)))
            return false;
        var ra = a.body;
        var rb = b.body;
        return ra is null || rb is null || ra.group == 0 || ra.group != rb.group;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is a number from 0 to 31");
    }
}
