using System.Numerics;
using Engine;

namespace Game.GlobalComponent;

/// <summary>A placeholder in the scene that holds a pooled copy of its template while it is active.</summary>
/// <remarks>
/// Each time it becomes active it takes a copy from the pools and keeps it as its child; the stash
/// de-initialises it before switching it, which gives the copy back. Main thread only.
/// </remarks>
public class ObjectRespawner : Component, IInitable, IStashCandidate
{
    /// <summary>What kind of object the template is.</summary>
    public enum RespawnedObjectType
    {
        None = -1,
        Pickup = 0,
        CollectionItem = 1,
        Vehicles = 2,
    }

    /// <summary>The template taken from the pools.</summary>
    public GameObject? ObjectPrefab;

    /// <summary>What kind of object the template is.</summary>
    public RespawnedObjectType ObjectType;

    /// <summary>Colour of the editor marker (red, green, blue, alpha).</summary>
    public Vector4 gizmoColor = new(1f, 0f, 0f, 1f);

    /// <summary>Radius factor of the editor marker.</summary>
    public float pointSize = 1f;

    /// <summary>Shows the editor marker.</summary>
    public bool ObjectSpawnDebug;

    /// <summary>The copy taken last.</summary>
    protected GameObject? controlledObject;

    private readonly List<GameObject> walk = new();

    /// <summary>The copy it holds now, or null.</summary>
    public GameObject? HeldCopy => Holds(controlledObject) ? controlledObject : null;

    /// <summary>Gives every child that is a pooled object in use back to its pool; other children stay.</summary>
    public void ReturnToPool()
    {
        var pools = SceneSingleton<PoolManager>.Current;
        // Without pools nothing under the respawner can be a pooled object in use.
        if (pools is null)
            return;
        // A snapshot, so each child is looked at once although returned ones leave the hierarchy meanwhile.
        walk.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            walk.Add(Transform.GetChild(i).GameObject);
        foreach (var child in walk)
        {
            if (child != null && child.Transform.Parent == Transform && pools.PrefabOf(child) is not null)
                pools.ReturnToPool(child);
        }
        walk.Clear();
    }

    /// <summary>Not expected: a respawner is never handed out by a pool.</summary>
    public void Init() => Log.Error("To Pool Init", this);

    /// <summary>Gives the held copies back; the stash calls it before switching the respawner.</summary>
    public void DeInit() => ReturnToPool();

    /// <inheritdoc />
    protected override void Awake() => ReturnToPool();

    /// <inheritdoc />
    protected override void OnEnable() => TakeCopy();

    /// <summary>Takes a copy of <see cref="ObjectPrefab"/> and holds it as a child at the respawner's own place.</summary>
    protected void TakeCopy()
    {
        if (ObjectPrefab == null)
        {
            Log.Error($"ObjectRespawner '{Name}': ObjectPrefab is not set", this);
            return;
        }
        var copy = PoolManager.Instance.GetFromPool(ObjectPrefab);
        controlledObject = copy;
        var t = copy.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        // A collectible's spot tells the collections what stands on it; one set up later asks the spots itself.
        if (ObjectType == RespawnedObjectType.CollectionItem)
            SceneSingleton<Game.Quests.CollectionPickUpsManager>.Current?.OnPickupCreate(this, copy);
    }

    /// <summary>Whether <paramref name="o"/> is still one of this respawner's children.</summary>
    protected bool Holds(GameObject? o) => o != null && o.Transform.Parent == Transform;
}
