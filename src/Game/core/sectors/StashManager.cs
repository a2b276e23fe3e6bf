using Engine;

namespace Game.GlobalComponent;

/// <summary>Switches the scene's static props and spawners on and off by the sector they stand in.</summary>
/// <remarks>Needs the scene's <see cref="SectorManager"/> when it starts. Main thread only.</remarks>
public class StashManager : Component
{
    private const float SpawnerDelay = 2f;

    /// <summary>Props and spawners switched by sector; released after start.</summary>
    public GameObject?[] ObjectsToManage = [];

    /// <summary>Objects switched on 2 s after start.</summary>
    public Transform?[] ObjectsToActivaOnDelay = [];

    private readonly Dictionary<int, List<GameObject>> objectsMap = new();

    /// <summary>The first stash created, or null.</summary>
    public static StashManager? Instance => SceneSingleton<StashManager>.Current;

    /// <summary>Switches on the objects of sectors that became active.</summary>
    public void SectorsToUnstash(int[] sectors) => ToggleSectorsObjects(sectors, true);

    /// <summary>Switches off the objects of sectors that dropped out.</summary>
    public void SectorsToStash(int[] sectors) => ToggleSectorsObjects(sectors, false);

    /// <summary>Sets the objects of the given sectors active or not; each object's <see cref="IInitable"/> is de-initialised first, either way.</summary>
    public void ToggleSectorsObjects(int[] sectors, bool toggle)
    {
        foreach (int sector in sectors)
        {
            if (!objectsMap.TryGetValue(sector, out var objects))
                continue;
            foreach (var o in objects)
            {
                if (o == null)
                    continue;
                var initable = o.GetComponent<IInitable>();
                if (initable is not null)
                    initable.DeInit();
                else
                    Log.Info("No IInitable", o);
                o.SetActive(toggle);
            }
        }
    }

    /// <summary>Activates every object of <see cref="ObjectsToActivaOnDelay"/>.</summary>
    public void ActivateSpawners()
    {
        foreach (var t in ObjectsToActivaOnDelay)
            if (t != null)
                t.GameObject.SetActive(true);
    }

    /// <summary>Editing command: adds every respawner, traffic light and effect area of the scene (<see cref="IStashCandidate"/>) to <see cref="ObjectsToManage"/>.</summary>
    public void UpdateObjects()
    {
        var managed = new List<GameObject?>();
        foreach (var o in ObjectsToManage)
            if (o != null)
                managed.Add(o);
        int added = 0;
        foreach (var candidate in FindObjectsOfType<IStashCandidate>(includeInactive: true))
        {
            if (candidate is not Component c || managed.Contains(c.GameObject))
                continue;
            managed.Add(c.GameObject);
            added++;
        }
        ObjectsToManage = managed.ToArray();
        Log.Info($"StashManager: {added} objects added, {ObjectsToManage.Length} managed", this);
    }

    /// <summary>The managed objects filed under a sector; for tests and diagnostics.</summary>
    public int CountInSector(int sector) => objectsMap.TryGetValue(sector, out var list) ? list.Count : 0;

    protected override void Awake()
    {
        SceneSingleton<StashManager>.StoreIfNone(this);
    }

    protected override void Start()
    {
        var sectors = SectorManager.Instance;
        var active = new HashSet<int>(sectors.GetAllActiveSectors());
        foreach (var o in ObjectsToManage)
        {
            if (o == null)
                continue;
            int sector = sectors.GetSector(o.Transform.Position);
            if (!objectsMap.TryGetValue(sector, out var list))
                objectsMap.Add(sector, list = new List<GameObject>());
            list.Add(o);
            o.SetActive(active.Contains(sector));
        }
        sectors.AddOnActivateListener(SectorsToUnstash);
        sectors.AddOnDeactivateListener(SectorsToStash);
        ObjectsToManage = [];
        Invoke(nameof(ActivateSpawners), SpawnerDelay);
    }

    protected override void OnDestroy() => SceneSingleton<StashManager>.Release(this);
}
