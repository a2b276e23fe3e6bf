using System.Numerics;
using System.Text;
using Engine;

namespace Game.GlobalComponent;

/// <summary>The scene's object pools, one per template, keyed by the template's name.</summary>
/// <remarks>
/// Pre-creates inactive copies, hands them out placed and activated, takes them back, refills emptied
/// pools in the background one copy per refill step, and runs callbacks just before an object goes
/// back. Components of pooled objects that reset themselves implement <see cref="IInitable"/>.
/// One per scene; the first one created stays <see cref="Instance"/> while it lives. Main thread only.
/// </remarks>
public partial class PoolManager : Component
{
    private const float DebugReportPeriod = 10f;
    private const float AutoFillPeriod = 0.6f;

    private readonly List<DelayedReturn> delayedReturns = new(64);
    private const int CreatedPoolSize = 2;
    private const int RefillRequestSize = 3;

    /// <summary>Keeps the hand-out time of every object in use and reports the objects every 10 s.</summary>
    public bool IsDebug;

    /// <summary>In debug mode: the objects in use at the last report.</summary>
    public GameObject[] DebugArray = [];

    private readonly Dictionary<string, List<GameObject>> storage = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PoolConfig> poolConfigsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, PooledItem> items = new(ReferenceEqualityComparer.Instance);
    private readonly LinkedList<GameObject> activeItems = new();
    private readonly List<PoolFillRequest> fillRequests = new();
    private readonly PoolEventProcessor eventProcessor = new();
    private readonly Stack<List<IInitable>> spareInitableLists = new();
    private SlowUpdateProc slowUpdateProc = null!;
    private SlowUpdateProc autoFillUpdateProc = null!;

    /// <summary>The scene's manager.</summary>
    /// <exception cref="InvalidOperationException">There is none: "PoolManager is not initialized".</exception>
    public static PoolManager Instance => SceneSingleton<PoolManager>.Required;

    /// <summary>Whether the debug report is logged; the cheats' debug flag (GameManager.ShowDebugs) plugs in here.</summary>
    public static Func<bool> ShowDebugs { get; set; } = static () => Game.Managers.GamePlayManager.ShowDebugs;

    /// <summary>Copies created so far, all pools.</summary>
    public int TotalItemsCount { get; private set; }

    /// <summary>Objects handed out and not yet returned, all pools.</summary>
    public int ItemInUseCount { get; private set; }

    /// <summary>Refills waiting in the queue; for tests and diagnostics.</summary>
    public IReadOnlyList<PoolFillRequest> FillRequests => fillRequests;

    /// <summary>The vacant objects of the pool of that name (0 when there is no such pool).</summary>
    public int VacantCount(string poolName) => storage.TryGetValue(poolName, out var vacant) ? vacant.Count : 0;

    /// <summary>Whether a copy of <paramref name="prefab"/> can be handed out now: no pool yet, a vacant copy, or room below the maximum.</summary>
    public bool CanHandOut(GameObject? prefab) =>
        prefab != null && (!poolConfigsByName.TryGetValue(prefab.Name, out var config) || VacantCount(prefab.Name) > 0 || config.ItemsInUse < config.MaximumCount);

    /// <summary>Objects of the named pool handed out and not returned; 0 for an unknown name.</summary>
    public int InUseCount(string poolName) => poolConfigsByName.TryGetValue(poolName, out var config) ? config.ItemsInUse : 0;

    /// <summary>Creates the template's pool with <paramref name="initialCount"/> copies, unless a pool of its name exists.</summary>
    /// <exception cref="InvalidOperationException">The template is itself a copy: "Prefab based objects are only allowed".</exception>
    public void InitPoolingPrefab(GameObject prefab, int initialCount)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var name = prefab.Name;
        if (storage.ContainsKey(name))
            return;
        if (name.Contains("(Clone)", StringComparison.Ordinal))
            throw new InvalidOperationException("Prefab based objects are only allowed");

        var config = new PoolConfig { Prefab = prefab, InitialCount = initialCount };
        foreach (var c in prefab.GetComponents<IInitable>())
            if (!config.InitableComponents.Contains(c.GetType()))
                config.InitableComponents.Add(c.GetType());

        var wrapper = new GameObject(name + "_Pool");
        wrapper.Transform.SetParent(Transform, false);
        wrapper.Transform.Position = Vector3.Zero;
        config.Wrapper = wrapper;

        var vacant = new List<GameObject>(Math.Max(initialCount, CreatedPoolSize));
        storage.Add(name, vacant);
        for (int i = 0; i < initialCount; i++)
            CreateCopy(config, vacant);
        poolConfigsByName.Add(name, config);
    }

    /// <summary>
    /// Creates the template's pool as <see cref="InitPoolingPrefab(GameObject, int)"/> does and lets it hold up to
    /// <paramref name="maximumCount"/> copies; an existing pool has its maximum raised (never lowered) and is topped
    /// up now to <paramref name="initialCount"/> copies, in use and vacant together.
    /// </summary>
    /// <remarks>For crowds: made up front, the copies are never made in play, and a pool at its maximum has nothing more to hand out.</remarks>
    public void InitPoolingPrefab(GameObject prefab, int initialCount, int maximumCount)
    {
        InitPoolingPrefab(prefab, initialCount);
        if (!poolConfigsByName.TryGetValue(prefab.Name, out var config) || !storage.TryGetValue(prefab.Name, out var vacant))
            return;
        if (config.MaximumCount < maximumCount)
            config.MaximumCount = maximumCount;
        int wanted = Math.Min(initialCount, config.MaximumCount);
        while (config.ItemsInUse + vacant.Count < wanted)
            CreateCopy(config, vacant);
    }

    /// <inheritdoc cref="InitPoolingPrefab(GameObject, int)"/>
    public void InitPoolingPrefab(Component prefab, int initialCount)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        InitPoolingPrefab(prefab.GameObject, initialCount);
    }

    /// <summary>The template of the object's pool; null for null or an object not in use.</summary>
    public GameObject? PrefabOf(GameObject? pooledObject)
    {
        if (pooledObject is null || !items.TryGetValue(pooledObject, out var item) || !item.InUse)
            return null;
        return item.Config.Prefab;
    }

    /// <summary>Fills <paramref name="array"/> from index 0 with the <typeparamref name="T"/> of each object in use, in hand-out order, skipping objects without one; returns how many were written.</summary>
    public int GetItemInUse<T>(T[] array) where T : class
    {
        ArgumentNullException.ThrowIfNull(array);
        int n = 0;
        for (var node = activeItems.First; node is not null && n < array.Length; node = node.Next)
        {
            var go = node.Value;
            if (go == null)
                continue;
            var c = go.GetComponent<T>();
            if (c is not null)
                array[n++] = c;
        }
        return n;
    }

    protected override void Awake()
    {
        SceneSingleton<PoolManager>.StoreIfNone(this);
        slowUpdateProc = new SlowUpdateProc(DebugSlowUpdate, DebugReportPeriod);
        autoFillUpdateProc = new SlowUpdateProc(AutoFillSlowUpdate, AutoFillPeriod);
    }

    protected override void FixedUpdate()
    {
        slowUpdateProc.ProceedOnFixedUpdate();
        autoFillUpdateProc.ProceedOnFixedUpdate();
    }

    protected override void Update() => ReturnDueObjects();

    // As a routine would, the delays end with the manager's activity.
    protected override void OnDisable() => delayedReturns.Clear();

    protected override void OnDestroy() => SceneSingleton<PoolManager>.Release(this);

    private void CreateCopy(PoolConfig config, List<GameObject> vacant)
    {
        var copy = Instantiate(config.Prefab);
        copy.Transform.SetParent(config.Wrapper.Transform, false);
        copy.Transform.Position = Vector3.Zero;
        copy.SetActive(false);
        TotalItemsCount++;
        vacant.Add(copy);
        items.Add(copy, new PooledItem(copy, config.Prefab.Name, config));
    }

    private void DebugSlowUpdate()
    {
        if (!IsDebug)
            return;
        var inUse = new GameObject[activeItems.Count];
        activeItems.CopyTo(inUse, 0);
        DebugArray = inUse;
        if (!ShowDebugs())
            return;
        var text = new StringBuilder();
        foreach (var go in inUse)
        {
            if (items.TryGetValue(go, out var item))
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{item.HandOutTime} {go}\n");
        }
        Log.Info(text.ToString(), this);
    }
}
