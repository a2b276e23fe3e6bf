using Engine;
using Game.GlobalComponent;

namespace Game.Quests;

public sealed partial class CollectionPickUpsManager
{
    /// <summary>Stores the flags under <see cref="CollectionsKey"/>.</summary>
    public void SaveCollections()
    {
        if (collectinBools != null)
            BaseProfile.StoreArray(collectinBools, CollectionsKey);
    }

    /// <summary>Stores an all-false array of the spot count.</summary>
    public void ResetCollections() => BaseProfile.StoreArray(new bool[collectionRespauners.Length], CollectionsKey);

    /// <summary>
    /// Reads the stored flags into <see cref="collectinBools"/>: nothing stored stores the current flags; an array
    /// of another length than the spots is replaced by an all-false one.
    /// </summary>
    public void LoadCollections()
    {
        // No spots read back as "nothing stored" for ever; an empty scene simply has no flags.
        if (collectionRespauners.Length == 0)
        {
            collectinBools = [];
            return;
        }
        var stored = BaseProfile.HasKey(CollectionsKey + BaseProfile.ArrayLengthInteline) ? BaseProfile.ResolveArray<bool>(CollectionsKey) : null;
        if (stored == null)
        {
            SaveCollections();
            stored = (bool[])collectinBools.Clone();
        }
        if (stored.Length != collectionRespauners.Length)
        {
            collectinBools = new bool[collectionRespauners.Length];
            SaveCollections();
            return;
        }
        collectinBools = stored;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneSingleton<CollectionPickUpsManager>.StoreIfNone(this);
        SetUp();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && initialized)
            SaveCollections();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        if (initialized)
            SaveCollections();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => SceneSingleton<CollectionPickUpsManager>.Release(this);

    private void SetUp()
    {
        if (initialized)
            return;
        initialized = true;
        collectionRespauners = collectionsContainer != null ? collectionsContainer.GetComponentsInChildren<ObjectRespawner>(true) : [];
        if (restart)
            ResetCollections();
        collectinBools = new bool[collectionRespauners.Length];
        LoadCollections();
        foreach (var spot in collectionRespauners)
        {
            if (spot.HeldCopy is { } held && !respawnerPickUpDict.ContainsKey(spot))
                OnPickupCreate(spot, held);
        }
        for (int i = 0; i < collectionRespauners.Length; i++)
        {
            if (collectinBools[i] && respawnerPickUpDict.TryGetValue(collectionRespauners[i], out var pickup))
                PutAway(pickup);
        }
        RefreshAmmount();
        AddRevard();
        // The hub may have set its achievements up before the collections came: the collection ones follow them now.
        if (GameEventManager.Instance is { } hub)
        {
            foreach (var achievement in hub.allAchievements)
                (achievement as Game.GameAchievements.CollectionAchievement)?.Attach(this);
        }
        OnManagerInitAction?.Invoke();
    }
}
