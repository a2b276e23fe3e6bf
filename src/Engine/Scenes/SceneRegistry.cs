/*
 * Keeps the world's loaded scenes and takes each load from its builder to a live scene. Load runs
 * at once outside a frame; otherwise it queues, as LoadAsync does, and StepPendingLoads advances
 * the queue. Both routes run the builder with lifecycle work deferred into a batch and meet in
 * Activate, which unloads old scenes for a single load, lists the new one and wakes the batch.
 * While the building field is set, new objects go into that scene instead of the active one.
 */
namespace Engine;

/// <summary>The world's loaded scenes, the scene builders by name and the loads in progress.</summary>
internal sealed class SceneRegistry
{
    internal const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World world;
    private readonly List<Scene> loaded = new();
    private readonly List<PendingLoad> pending = new();
    private readonly List<Transform> rootScratch = new();
    private Scene? building;

    public SceneRegistry(World world)
    {
        this.world = world;
        // Not added to the loaded list, so Find and LoadedCount pass over it and a single load
        // leaves its objects alive.
        Persistent = new Scene(PersistentSceneName, 0) { IsLoaded = true };
        Active = new Scene("Empty", SeedFor("Empty")) { IsLoaded = true };
        loaded.Add(Active);
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public int LoadedCount => loaded.Count;

    public Scene GetAt(int index) => loaded[index];

    public Scene SceneForNewObjects => building ?? Active;

    public event Action<Scene, LoadSceneMode>? Loaded;

    public event Action<Scene>? Unloaded;

    public event Action<Scene, Scene>? ActiveChanged;

    public Scene? Find(string name)
    {
        foreach (var s in loaded)
            if (s.Name == name)
                return s;
        return null;
    }

    public void SetActive(Scene scene)
    {
        // Active must stay a loaded scene, so an unloaded one is ignored without an error.
        if (!scene.IsLoaded || ReferenceEquals(scene, Active))
            return;
        var old = Active;
        Active = scene;
        Raise(ActiveChanged, old, scene);
    }

    public void MoveToPersistent(GameObject root)
    {
        // Only root objects can move; a child is left where it is, because its parent decides its
        // scene.
        if (root.Transform.Parent is not null || ReferenceEquals(root.Scene, Persistent))
            return;
        root.Scene.RemoveRoot(root.Transform);
        Persistent.AddRoot(root.Transform);
        // Each object stores its own scene reference, so descendants need updating as well as the
        // root.
        SetSceneRecursive(root.Transform, Persistent);
    }

    /// <summary>Loads now when outside a frame; inside a frame, at the frame's end.</summary>
    public bool Load(string name, LoadSceneMode mode)
    {
        if (!SceneBuilders.TryGet(name, out _))
        {
            Log.Error($"scene '{name}' cannot be loaded: no scene of that name is registered");
            return false;
        }
        // Inside a frame the load waits, so the running code does not lose its objects midway.
        // True means the load was accepted, not that the builder succeeded.
        if (world.InFrame)
        {
            pending.Add(new PendingLoad(new SceneLoadOperation(name, mode), null, Immediate: true));
            return true;
        }
        LoadNow(name, mode);
        return true;
    }

    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode)
    {
        if (!SceneBuilders.TryGet(name, out _))
        {
            Log.Error($"scene '{name}' cannot be loaded: no scene of that name is registered");
            return null;
        }
        var op = new SceneLoadOperation(name, mode);
        pending.Add(new PendingLoad(op, null, Immediate: false));
        return op;
    }

    public void Unload(string name)
    {
        var scene = Find(name);
        if (scene is null)
        {
            Log.Warning($"scene '{name}' is not loaded");
            return;
        }
        UnloadNow(scene);
        // The scene has already left the list, so index 0 is the earliest loaded one remaining.
        // With none left, a fresh empty scene keeps Active valid.
        if (ReferenceEquals(scene, Active))
            SetActive(loaded.Count > 0 ? loaded[0] : NewEmpty());
    }

    /// <summary>Advances queued loads: immediate ones complete, asynchronous ones take one builder step.</summary>
    public void StepPendingLoads()
    {
        // Count is read again on each pass, so a load queued by a hook or handler during this loop
        // is also stepped. New entries go to the end, which keeps index i valid for removal.
        for (int i = 0; i < pending.Count; i++)
        {
            // This is a copy of a struct; unless the load finishes, it must be written back or the
            // enumerator and build state would be lost.
            var p = pending[i];
            if (p.Immediate)
            {
                LoadNow(p.Operation.SceneName, p.Operation.Mode);
                pending.RemoveAt(i--);
                continue;
            }
            if (StepAsync(ref p))
                pending.RemoveAt(i--);
            else
                pending[i] = p;
        }
    }

    private bool StepAsync(ref PendingLoad p)
    {
        var op = p.Operation;
        // Null steps mark the first call. If the builder is an iterator method, its body starts
        // only at MoveNext, after the building scene and batch are in place.
        if (p.Steps is null)
        {
            SceneBuilders.TryGet(op.SceneName, out var builder);
            p.Scene = new Scene(op.SceneName, SeedFor(op.SceneName));
            p.Batch = new ActivationBatch();
            p.Steps = builder!(p.Scene).GetEnumerator();
        }
        if (!p.BuildDone)
        {
            // Set for this step only, so objects created between steps go to the active scene
            // rather than the half-built one.
            building = p.Scene;
            world.Lifecycle.Defer(p.Batch!);
            try
            {
                // The builder's share is scaled to 0.9: a yielded 0.5 shows as 0.45. After the
                // last yield, one more call is needed to find the end, and that call can also
                // activate the scene.
                if (p.Steps.MoveNext())
                    op.Progress = Math.Clamp(p.Steps.Current, 0f, 1f) * 0.9f;
                else
                    p.BuildDone = true;
            }
            catch (Exception e)
            {
                // A builder that throws counts as finished, so whatever it made so far is still
                // activated.
                Callbacks.Report(e);
                p.BuildDone = true;
            }
            finally
            {
                world.Lifecycle.Suspend(p.Batch!);
                building = null;
            }
            if (!p.BuildDone)
                return false;
            op.Progress = 0.9f;
        }
        // A held load returns here on each step without touching the builder again, until the flag
        // is true.
        if (!op.AllowSceneActivation)
            return false;
        Activate(p.Scene!, p.Batch!, op.Mode);
        op.Progress = 1f;
        // Set after Activate, so Loaded handlers still see the operation as unfinished, while
        // Completed handlers see it done.
        op.IsDone = true;
        op.RaiseCompleted();
        return true;
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        SceneBuilders.TryGet(name, out var builder);
        var scene = new Scene(name, SeedFor(name));
        var batch = new ActivationBatch();
        building = scene;
        world.Lifecycle.Defer(batch);
        try
        {
            // Enumerating is what runs the builder; the progress values are not used.
            foreach (var _ in builder!(scene)) { }
        }
        catch (Exception e)
        {
            Callbacks.Report(e);
        }
        finally
        {
            world.Lifecycle.Suspend(batch);
            building = null;
        }
        Activate(scene, batch, mode);
    }

    private void Activate(Scene scene, ActivationBatch batch, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Runs backwards because UnloadNow removes the scene from this list. Active still
            // refers to the old scene during these unloads.
            for (int i = loaded.Count - 1; i >= 0; i--)
                UnloadNow(loaded[i]);
        }
        scene.IsLoaded = true;
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single)
        {
            var old = Active;
            Active = scene;
            world.Time.MarkSceneLoad();
            Raise(ActiveChanged, old, scene);
        }
        // Objects created by wake hooks belong to the new scene, even in an additive load where
        // another scene stays active.
        building = scene;
        try
        {
            world.Lifecycle.Wake(batch);
        }
        finally
        {
            building = null;
        }
        Raise(Loaded, scene, mode);
    }

    private void UnloadNow(Scene scene)
    {
        // The roots are copied first, so the loop does not depend on the scene's own list staying
        // unchanged while objects are destroyed.
        rootScratch.Clear();
        scene.TakeRootsInto(rootScratch);
        foreach (var root in rootScratch)
            world.Destroyer.DestroyNow(root.GameObject);
        rootScratch.Clear();
        scene.IsLoaded = false;
        loaded.Remove(scene);
        Callbacks.Raise(Unloaded, scene);
    }

    private Scene NewEmpty()
    {
        var s = new Scene("Empty", SeedFor("Empty")) { IsLoaded = true };
        loaded.Add(s);
        return s;
    }

    private static void Raise<TA, TB>(Action<TA, TB>? handlers, TA a, TB b) => Callbacks.Raise(handlers, a, b);

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        for (int i = 0; i < t.ChildCount; i++)
            SetSceneRecursive(t.GetChild(i), scene);
    }

    /// <summary>A stable seed from the scene name and the run's seed (no per-process string hashing).</summary>
    private static int SeedFor(string name)
    {
        // FNV-1a hashing, applied per UTF-16 char instead of per byte; it relies on the
        // multiplication wrapping at 32 bits.
        uint h = 2166136261;
        foreach (char ch in name)
        {
            h ^= ch;
            h *= 16777619;
        }
        return (int)h ^ Runtime.Seed;
    }

    /// <summary>
    /// Mutable on purpose: StepAsync fills in Steps and the fields through its ref parameter.
    /// Immediate loads leave them unset, as LoadNow keeps its own locals.
    /// </summary>
    private record struct PendingLoad(SceneLoadOperation Operation, IEnumerator<float>? Steps, bool Immediate)
    {
        public Scene? Scene;
        public ActivationBatch? Batch;
        public bool BuildDone;
    }
}
