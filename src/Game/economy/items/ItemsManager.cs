using Engine;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.Items;

/// <summary>
/// The item registry: every item on the active objects under it, by ID. A duplicate ID is resolved once with the
/// object's run-time identifier; if that collides too the item stays out.
/// </summary>
/// <remarks>A generated ID lives for the run only, so stored data cannot find it after a restart. Main thread only.</remarks>
public sealed class ItemsManager : Component
{
    /// <summary>Log every addition and look-up.</summary>
    public bool ShowDebug;

    /// <summary>Icon pictures that <see cref="FixLinks"/> hands to <see cref="items"/>.</summary>
    public Sprite[] ssss = [];

    /// <summary>The items <see cref="FixLinks"/> gives icons to.</summary>
    public GameItem[] items = [];

    private readonly Dictionary<int, GameItem> gameItems = new();
    [NotCopied] private bool inited;

    /// <summary>The registered registry; else the scene's, found and registered.</summary>
    public static ItemsManager? Instance => SceneSingleton<ItemsManager>.FindOrStored;

    /// <summary>Whether a registry is registered (no search).</summary>
    public static bool HasInstance => SceneSingleton<ItemsManager>.Current != null;

    /// <summary>The items by ID.</summary>
    public IReadOnlyDictionary<int, GameItem> GameItems => gameItems;

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<ItemsManager>.Store(this);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        SceneSingleton<ItemsManager>.Release(this);
        // The ability slots must not look their IDs up among a scene's items once it is gone.
        if (PlayerAbilityManager.ItemRegistry == (Func<int, GameItem?>)GetItem)
            PlayerAbilityManager.ItemRegistry = null;
    }

    /// <summary>Builds the map once, in hierarchy order; each item's own set-up runs right after it was offered.</summary>
    public void Init()
    {
        if (inited)
            return;
        SceneSingleton<ItemsManager>.Store(this);
        AssembleGameitems();
        inited = true;
    }

    /// <summary>Fills the map from the items under the registry.</summary>
    public IReadOnlyDictionary<int, GameItem> AssembleGameitems()
    {
        gameItems.Clear();
        foreach (var item in GetComponentsInChildren<GameItem>())
        {
            AddItem(item);
            item.Init();
        }
        return gameItems;
    }

    /// <summary>The item with <paramref name="id"/>, or null (0 is the empty slot).</summary>
    public GameItem? GetItem(int id)
    {
        if (ShowDebug)
            foreach (var (key, value) in gameItems)
                Log.Info(key + " " + value.GameObject.Name + " " + (value == null));
        return gameItems.TryGetValue(id, out var item) ? item : null;
    }

    /// <summary>Adds the item under its ID; false when that ID stays taken.</summary>
    public bool AddItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (gameItems.ContainsKey(item.ID))
        {
            if (ShowDebug)
                Log.Warning(item.GameObject.Name + " - an item with this ID already exists. I'm trying to get an ID.", this);
            item.ID = GenerateID(item);
        }
        if (gameItems.ContainsKey(item.ID))
        {
            // Refused always reaches the log: stored data referring to the item would silently find nothing.
            Log.Warning($"{item.GameObject.Name} was not added: an item with ID {item.ID} already exists.", this);
            return false;
        }
        gameItems.Add(item.ID, item);
        if (ShowDebug)
            Log.Info($"{item.ID} Added item name : {item.GameObject.Name}");
        return true;
    }

    /// <summary>
    /// An authoring aid: each item of <see cref="items"/> takes as its icon the picture of <see cref="ssss"/> whose
    /// name, without "PreviewImg", is the item's shop name.
    /// </summary>
    public void FixLinks()
    {
        foreach (var item in items)
        {
            if (item == null)
                continue;
            foreach (var picture in ssss)
                if (picture != null && picture.Name.Replace("PreviewImg", "", StringComparison.Ordinal) == item.ShopVariables.Name)
                    item.ShopVariables.ItemIcon = picture;
        }
    }

    /// <summary>The run-time identifier of the item's object.</summary>
    public static int GenerateID(GameItem item) => item.GameObject.InstanceId;
}
