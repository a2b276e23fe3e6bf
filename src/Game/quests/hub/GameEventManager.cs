using Engine;
using Game.GameAchievements;
using Game.GlobalComponent;
using Game.MiniMap;

namespace Game.Quests;

/// <summary>
/// The quest hub of the city scene: it owns every quest, places the open ones on the map as start markers, starts a
/// quest when the player walks into its marker, keeps the active quests, the marked one the arrow points to and the
/// one timed quest, and stores the quests done. It also owns the game-event sink and the achievements it feeds.
/// </summary>
/// <remarks>
/// Set up when the component wakes: a scene may fill <see cref="allQwests"/> before, and the catalogue is added
/// after. Main thread only.
/// </remarks>
public sealed partial class GameEventManager : Component
{
    private static GameEventManager? instance;

    static GameEventManager() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The sink, made with the hub and never replaced.</summary>
    public readonly GameEvent Event;

    /// <summary>The start marker's template.</summary>
    public QwestStart? QwestStartPrefab;

    /// <summary>The templates of the points a task asks the player to walk or drive into.</summary>
    public QwestPoint? QwestPointPrefab;

    /// <inheritdoc cref="QwestPointPrefab"/>
    public QwestVehiclePoint? QwestVehiclePointPrefab;

    /// <summary>The arrow by the player that points at the marked quest's target; null for none.</summary>
    public DirectionArrow? Arrow;

    /// <summary>The quest item templates, one per kind, that a collect task drops.</summary>
    public Game.PickUps.QuestPickUp[] questPickUps = [];

    /// <summary>The minimap mark of the marked quest's target; null for none.</summary>
    public MarkForMiniMap? MMMark;

    /// <summary>An object whose minimap marks are hidden at start; null for none.</summary>
    public Transform? MapMarksListTransform;

    /// <summary>Adds the built-in catalogue when the hub wakes; off where a scene brings only its own quests.</summary>
    public bool LoadCatalogue = true;

    /// <summary>Stores fresh achievement records at start, over the stored ones.</summary>
    public bool AchievmentsReset;

    /// <summary>Every quest of the game.</summary>
    public readonly List<Qwest> allQwests = new();

    /// <summary>Quests placed on the map and not started, each with a start marker.</summary>
    public readonly List<Qwest> availableQwests = new();

    /// <summary>Started quests, in start order.</summary>
    public readonly List<Qwest> ActiveQwests = new();

    /// <summary>The quests to place after a resolve.</summary>
    public readonly List<Qwest> nextQuests = new();

    /// <summary>Every achievement below the hub, and those not done yet.</summary>
    public readonly List<Achievement> allAchievements = new(), activeAchievements = new();

    /// <summary>Set while a massacre task runs: the player's vehicle interactions are refused.</summary>
    public bool MassacreTaskActive;

    /// <summary>A hub for the scene; its sink exists from now on.</summary>
    public GameEventManager() => Event = new GameEvent(this);

    /// <summary>The hub of the current scene, or null.</summary>
    public static GameEventManager? Instance => instance != null ? instance : null;

    /// <summary>The quest whose target the arrow and the marks show, or null.</summary>
    public Qwest? MarkedQwest { get; set; }

    /// <summary>The running timed quest, or null; at most one runs.</summary>
    public Qwest? CurrentTimeQwest { get; private set; }

    /// <summary>Whether the player may pick the marked quest: not while a massacre task runs.</summary>
    public bool TaskSelectionAvailable => !MassacreTaskActive;

    /// <summary>Whether a timed quest runs.</summary>
    public bool TimeQwestActive => CurrentTimeQwest != null;

    /// <summary>Stores every achievement's record.</summary>
    public void SaveAchievements()
    {
        foreach (var achievement in allAchievements)
            achievement.SaveAchiev();
    }

    /// <summary>Reads every achievement's record.</summary>
    public void LoadAchievements()
    {
        foreach (var achievement in allAchievements)
            achievement.LoadAchiev();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            PlugIn();
        }
        if (MapMarksListTransform != null)
            foreach (var mark in MapMarksListTransform.GetComponentsInChildren<MarkForMiniMap>(includeInactive: true))
                mark.HideIcon();
        if (LoadCatalogue)
            AddQuests(NewLevels.GetNewLevels());
        PlaceOpenQuests();
        SetUpAchievements();
    }

    /// <inheritdoc />
    protected override void Start() => SubscribeDeaths();

    /// <inheritdoc />
    protected override void Update()
    {
        if (MMMark == null)
            return;
        if (!MMMark.GameObject.ActiveSelf)
            MMMark.GameObject.SetActive(true);
        if (MarkedQwest?.GetQwestTarget() is { } target)
        {
            MMMark.Transform.Position = target.Transform.Position;
            MMMark.ShowIcon();
        }
        else
        {
            MMMark.HideIcon();
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveAchievements();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveAchievements();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            Unplug();
            instance = null;
        }
    }

    private void PlaceOpenQuests()
    {
        var done = QwestProfile.QwestStatus;
        foreach (var qwest in allQwests)
        {
            if (done.ContainsKey(qwest.Name))
                continue;
            if (qwest.ParentQwest is { } parent && !done.ContainsKey(parent.Name))
                continue;
            PlaceQuestOnMap(qwest);
        }
    }

    private void SetUpAchievements()
    {
        allAchievements.Clear();
        activeAchievements.Clear();
        foreach (var achievement in GetComponentsInChildren<Achievement>(includeInactive: true))
        {
            achievement.Init();
            allAchievements.Add(achievement);
        }
        if (AchievmentsReset)
            SaveAchievements();
        LoadAchievements();
        foreach (var achievement in allAchievements)
            if (!achievement.IsDone)
                activeAchievements.Add(achievement);
    }
}
