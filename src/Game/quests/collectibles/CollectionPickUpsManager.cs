using Engine;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// The collectibles' spots: which pickup stands on which spot, and which spots the player has collected. The
/// collection and weapon pickups report here as they are taken.
/// </summary>
/// <remarks>
/// This is the least form the pickups need: the spots register their pickups and collecting marks a spot. The
/// stored flags, the counts per type and the completion reports are not kept yet. Main thread only.
/// </remarks>
public sealed class CollectionPickUpsManager : Component
{
    /// <summary>The collections a collectible belongs to.</summary>
    public enum CollectionTypes
    {
        /// <summary>Biceps.</summary>
        Biceps = 0,

        /// <summary>Rope.</summary>
        Rope = 1,

        /// <summary>Hook.</summary>
        Hook = 2,
    }

    /// <summary>The spots, in scene order; a spot's index is its place here.</summary>
    public ObjectRespawner[] collectionRespauners = [];

    /// <summary>Per spot, whether it has been collected.</summary>
    public bool[] collectinBools = [];

    private readonly Dictionary<GameObject, ObjectRespawner> pickUpRespawnerDict = new();
    private readonly Dictionary<ObjectRespawner, GameObject> respawnerPickUpDict = new();

    /// <summary>The registered manager, else the first one in the scene; null without one.</summary>
    public static CollectionPickUpsManager? Instance => SceneSingleton<CollectionPickUpsManager>.FindOrStored;

    /// <summary>Registers the pickup standing on <paramref name="respawner"/>'s spot, replacing what either stood for before; a missing pickup is ignored.</summary>
    public void OnPickupCreate(ObjectRespawner respawner, GameObject? pickupObject)
    {
        ArgumentNullException.ThrowIfNull(respawner);
        if (pickupObject == null)
            return;
        if (respawnerPickUpDict.TryGetValue(respawner, out var old))
            pickUpRespawnerDict.Remove(old);
        if (pickUpRespawnerDict.TryGetValue(pickupObject, out var oldSpot))
            respawnerPickUpDict.Remove(oldSpot);
        pickUpRespawnerDict[pickupObject] = respawner;
        respawnerPickUpDict[respawner] = pickupObject;
        if (Array.IndexOf(collectionRespauners, respawner) < 0)
        {
            Array.Resize(ref collectionRespauners, collectionRespauners.Length + 1);
            collectionRespauners[^1] = respawner;
        }
        if (collectinBools.Length != collectionRespauners.Length)
            Array.Resize(ref collectinBools, collectionRespauners.Length);
    }

    /// <summary>A collected pickup reports its own object: its spot is marked collected. A pickup on no spot marks nothing.</summary>
    public void ElementWasTaken(GameObject elem)
    {
        ArgumentNullException.ThrowIfNull(elem);
        if (!pickUpRespawnerDict.TryGetValue(elem, out var respawner))
            return;
        int index = Array.IndexOf(collectionRespauners, respawner);
        if (index >= 0 && index < collectinBools.Length)
            collectinBools[index] = true;
    }

    /// <summary>Whether the spot of <paramref name="respawner"/> has been collected.</summary>
    public bool IsCollected(ObjectRespawner respawner)
    {
        int index = Array.IndexOf(collectionRespauners, respawner);
        return index >= 0 && index < collectinBools.Length && collectinBools[index];
    }

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<CollectionPickUpsManager>.StoreIfNone(this);

    /// <inheritdoc />
    protected override void OnDestroy() => SceneSingleton<CollectionPickUpsManager>.Release(this);
}
