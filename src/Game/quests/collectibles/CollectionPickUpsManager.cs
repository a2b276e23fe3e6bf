using Engine;
using Game.GlobalComponent;
using Game.PickUps;

namespace Game.Quests;

/// <summary>
/// The collectibles' spots: which pickup stands on which spot, which spots the player has collected (stored as one
/// flag per spot), how many of each collection exist and are collected, the feed line for each one taken and the
/// completion report when the last of a collection is taken.
/// </summary>
/// <remarks>
/// A spot's index is its place among the respawners below the container, so the city places its spots in a fixed
/// order; a stored array of another length no longer fits the spots and is replaced. Main thread only.
/// </remarks>
public sealed partial class CollectionPickUpsManager : Component
{
    /// <summary>The key of the stored flags, in the store's array form.</summary>
    public const string CollectionsKey = "Collections";

    /// <summary>Wipes the stored flags at start.</summary>
    public bool restart;

    /// <summary>The parent of every collection respawner.</summary>
    public GameObject? collectionsContainer;

    /// <summary>The spots, in scene order; a spot's index is its place here.</summary>
    [NotCopied] public ObjectRespawner[] collectionRespauners = [];

    /// <summary>Per spot, whether it has been collected.</summary>
    [NotCopied] public bool[] collectinBools = [];

    /// <summary>Spots per collection, and collected spots per collection.</summary>
    [NotCopied] public readonly Dictionary<CollectionTypes, int> totalAmmount = new(), countAmmount = new();

    /// <summary>Completion actions, one per collection, run when its collected count reaches the spot count.</summary>
    [NotCopied] public readonly List<Reward> RewardList = new();

    /// <summary>Run once when the set-up is done.</summary>
    public Action? OnManagerInitAction;

    /// <summary>Run on every collection with its type.</summary>
    public OnElementTaken? OnElementTakenEvent;

    private readonly Dictionary<GameObject, ObjectRespawner> pickUpRespawnerDict = new();
    private readonly Dictionary<ObjectRespawner, GameObject> respawnerPickUpDict = new();
    private bool initialized;

    /// <summary>A collection was added to.</summary>
    public delegate void OnElementTaken(CollectionTypes type);

    /// <summary>A completion action.</summary>
    public delegate void RewardAction();

    /// <summary>The collections a collectible belongs to.</summary>
    public enum CollectionTypes
    {
        Biceps = 0,
        Rope = 1,
        Hook = 2,
    }

    /// <summary>The registered manager, else the first one in the scene; null without one.</summary>
    public static CollectionPickUpsManager? Instance => SceneSingleton<CollectionPickUpsManager>.FindOrStored;

    /// <summary>Whether the set-up has run.</summary>
    public bool Initialized => initialized;

    /// <summary>
    /// Registers the pickup standing on <paramref name="respawner"/>'s spot, replacing what either stood for before;
    /// a missing pickup is ignored. A pickup placed on a spot already collected goes straight back to its pool.
    /// </summary>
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
        // A respawner switched on again after the set-up (the sectors do this) must not bring a collected item back.
        if (initialized && IsCollected(respawner))
            PutAway(pickupObject);
    }

    /// <summary>
    /// A collected pickup reports its own object: its spot is marked and the flags stored; a collectible also
    /// writes its feed line, tells the listeners and, as the last of its collection, reports the completion.
    /// </summary>
    public void ElementWasTaken(GameObject elem)
    {
        ArgumentNullException.ThrowIfNull(elem);
        if (!pickUpRespawnerDict.TryGetValue(elem, out var respawner))
        {
            Log.Warning($"CollectionPickUpsManager: '{elem.Name}' was taken but stands on no registered spot", this);
            return;
        }
        int index = Array.IndexOf(collectionRespauners, respawner);
        if (index >= 0)
            collectinBools[index] = true;
        RefreshAmmount();
        // Stored at once: progress must outlive a game closed without a pause.
        SaveCollections();
        if (TypeOf(respawner) is not { } type)
            return;
        InGameLogManager.Current?.RegisterNewMessage(
            MessageType.Collect,
            "You have collected " + countAmmount[type] + " / " + totalAmmount[type] + " of " + type);
        OnElementTakenEvent?.Invoke(type);
        foreach (var reward in RewardList)
        {
            if (reward.collectionType == type && reward.count == countAmmount[type])
                reward.Action?.Invoke();
        }
    }

    /// <summary>Whether the spot of <paramref name="respawner"/> has been collected.</summary>
    public bool IsCollected(ObjectRespawner respawner)
    {
        int index = Array.IndexOf(collectionRespauners, respawner);
        return index >= 0 && index < collectinBools.Length && collectinBools[index];
    }

    /// <summary>Counts the spots and the collected spots of each collection.</summary>
    public void RefreshAmmount()
    {
        foreach (var type in Enum.GetValues<CollectionTypes>())
        {
            totalAmmount[type] = 0;
            countAmmount[type] = 0;
        }
        for (int i = 0; i < collectionRespauners.Length; i++)
        {
            if (TypeOf(collectionRespauners[i]) is not { } type)
                continue;
            totalAmmount[type]++;
            if (collectinBools[i])
                countAmmount[type]++;
        }
    }

    /// <summary>One completion action per collection: the report to the game-event sink when its last spot is collected.</summary>
    public void AddRevard()
    {
        foreach (var type in Enum.GetValues<CollectionTypes>())
        {
            string name = type.ToString();
            RewardList.Add(new Reward(type, totalAmmount[type], () => GameEventManager.Instance?.Event.PickUpCollectionEvent(name)));
        }
    }

    /// <summary>A completion action: <see cref="Action"/> runs when <see cref="collectionType"/>'s collected count is <see cref="count"/>.</summary>
    public sealed class Reward
    {
        public CollectionTypes collectionType;
        public int count;
        public RewardAction? Action;

        public Reward(CollectionTypes type, int countForStart, RewardAction actionForRewardDelegate)
        {
            collectionType = type;
            count = countForStart;
            Action = actionForRewardDelegate;
        }
    }

    private static CollectionTypes? TypeOf(ObjectRespawner respawner) =>
        respawner.ObjectPrefab?.GetComponent<CollectionPickup>() is { } pickup ? pickup.CollectionType : null;

    private static void PutAway(GameObject pickup)
    {
        var pools = SceneSingleton<PoolManager>.Current;
        if (pools?.PrefabOf(pickup) is not null)
            pools.ReturnToPool(pickup);
        pickup.SetActive(false);
    }
}
