using Engine;
using Engine.UI;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>
/// How one faction stands towards another: a pair table between NPC factions, and the player's signed standing with
/// each faction, of which the police value is the wanted level.
/// </summary>
/// <remarks>
/// One per city scene, stored as <see cref="Instance"/> when created. It answers the weapons' and the crosshair's
/// friend test and books the street NPCs' crimes while it lives. The player's values outlive the scene through the save store, the police and civilian
/// values excepted. Main thread only.
/// </remarks>
public sealed partial class FactionsManager : Component, ICrimeBook
{
    /// <summary>Seconds of game time after the last crime from which the slow update looks at the wanted display again.</summary>
    public const float CrimeRefreshDelay = 20f;

    /// <summary>Period of the slow update (s).</summary>
    public const float SlowUpdatePeriod = 1f;

    /// <summary>Starting values for factions without a stored one (scene data).</summary>
    public List<PlayerRelations> PlayerDefaultRelations = new();

    /// <summary>The pair table (scene data); a pair asked about and missing is added as neutral.</summary>
    public List<NpcRelations> NpcRelationsList = new();

    /// <summary>The live values, at most one entry per faction.</summary>
    [NotCopied] public readonly List<PlayerRelations> playerRelationsList = new();

    /// <summary>Factions whose values are never stored nor loaded.</summary>
    public List<Faction> ignoredFactionsToSave = new() { Faction.Police, Faction.Civilian };

    /// <summary>The wanted stars, 0 to 5.</summary>
    public Slider? CopRelationSlider;

    /// <summary>The absolute police value, 0 to 10.</summary>
    public Slider? CopRelationSubSlider;

    /// <summary>The police escape offer.</summary>
    public GameObject? Police_escapeButton;

    /// <summary>Game time of the last crime booked.</summary>
    [NotCopied] public float lastCrimeTime;

    private SlowUpdateProc? slowUpdateProc;
    private Func<Faction, Faction, Relations>? relationsSeam;
    private Func<Faction, Faction, bool>? friendSeam;

    /// <summary>The scene's manager.</summary>
    /// <exception cref="InvalidOperationException">None has been created: "FactionsManager is not initialized".</exception>
    public static FactionsManager Instance => SceneSingleton<FactionsManager>.Required;

    /// <summary>The scene's manager, or null when there is none.</summary>
    public static FactionsManager? Current => SceneSingleton<FactionsManager>.Current;

    /// <summary>The current player character, or null.</summary>
    public Player? player => PlayerManager.Instance?.Player;

    /// <summary>How <paramref name="entityFaction"/> stands towards <paramref name="targetFaction"/>.</summary>
    /// <remarks>Nobody's faction is neutral to all; a faction is friendly to itself; the player's side reads his standing; the rest the pair table.</remarks>
    public Relations GetRelations(Faction entityFaction, Faction targetFaction)
    {
        if (entityFaction == Faction.NoneFaction || targetFaction == Faction.NoneFaction)
            return Relations.Neutral;
        if (entityFaction == targetFaction)
            return Relations.Friendly;
        if (entityFaction == Faction.Player)
            return GetPlayerRelations(targetFaction);
        if (targetFaction == Faction.Player)
            return GetPlayerRelations(entityFaction);
        return GetNpcRelations(entityFaction, targetFaction);
    }

    /// <summary>The player's relation with <paramref name="faction"/>.</summary>
    public Relations GetPlayerRelations(Faction faction) => FindPlayerRelations(faction).CurrentRelations;

    /// <summary>The pair table's relation of the two factions; a missing pair is added as neutral. Equal factions get no special answer here.</summary>
    public Relations GetNpcRelations(Faction firstFac, Faction secondFac)
    {
        for (int i = 0; i < NpcRelationsList.Count; i++)
        {
            var row = NpcRelationsList[i];
            if (row != null && row.Joins(firstFac, secondFac))
                return row.TheirRelations;
        }
        NpcRelationsList.Add(new NpcRelations(firstFac, secondFac, Relations.Neutral));
        return Relations.Neutral;
    }

    /// <summary>The player's entry for <paramref name="faction"/>; a missing one is added at 0.</summary>
    public PlayerRelations FindPlayerRelations(Faction faction)
    {
        for (int i = 0; i < playerRelationsList.Count; i++)
            if (playerRelationsList[i].NpcFaction == faction)
                return playerRelationsList[i];
        var entry = new PlayerRelations(faction, 0f);
        playerRelationsList.Add(entry);
        return entry;
    }

    /// <summary>The player's value with <paramref name="faction"/>.</summary>
    public float GetPlayerRelationsValue(Faction faction) => FindPlayerRelations(faction).RelationValue;

    /// <summary>The player's value with <paramref name="faction"/> over the friendly threshold (1 is friendly, -1 hostile).</summary>
    public float GetPlayerRelationNormalized(Faction faction) => GetPlayerRelationsValue(faction) / PlayerRelations.FriendlyRelationsTreshold;

    /// <summary>The wanted stars now, 0 to 5.</summary>
    public int WantedStars => PlayerRelations.StarsOf(GetPlayerRelationsValue(Faction.Police));

    /// <summary>Adds <paramref name="value"/> to the player's value with <paramref name="faction"/>.</summary>
    public void ChangePlayerRelations(Faction faction, float value)
    {
        FindPlayerRelations(faction).ChangeRelationValue(value);
        if (faction == Faction.Police)
            UpdateCopRelationSlider();
    }

    /// <summary>Puts the player's value with <paramref name="faction"/> at the threshold of <paramref name="newRelations"/>.</summary>
    public void ChangePlayerRelations(Faction faction, Relations newRelations)
    {
        FindPlayerRelations(faction).CurrentRelations = newRelations;
        if (faction == Faction.Police)
            UpdateCopRelationSlider();
    }

    /// <summary>Subtracts <paramref name="valuenew"/> from the player's value with <paramref name="faction"/>.</summary>
    public void ChangePlayerRelationsNew(Faction faction, float valuenew)
    {
        FindPlayerRelations(faction).ChangeRelationValueNew(valuenew);
        if (faction == Faction.Police)
            UpdateCopRelationSlider();
    }

    /// <summary>Adds <paramref name="amount"/> to every faction the table makes friendly with <paramref name="rootFaction"/>, once per row.</summary>
    public void ChangeFriendlyFactionsRelation(Faction rootFaction, float amount)
    {
        for (int i = 0; i < NpcRelationsList.Count; i++)
            if (FriendOf(NpcRelationsList[i], rootFaction) is { } friend)
                ChangePlayerRelations(friend, amount);
    }

    /// <summary>Sets every faction the table makes friendly with <paramref name="rootFaction"/> to <paramref name="newRelations"/>.</summary>
    public void ChangeFriendlyFactionsRelation(Faction rootFaction, Relations newRelations)
    {
        for (int i = 0; i < NpcRelationsList.Count; i++)
            if (FriendOf(NpcRelationsList[i], rootFaction) is { } friend)
                ChangePlayerRelations(friend, newRelations);
    }

    /// <summary>The police and their friends forget the player (his death, a paid release).</summary>
    public void SetPoliceNeutral()
    {
        ChangePlayerRelations(Faction.Police, Relations.Neutral);
        ChangeFriendlyFactionsRelation(Faction.Police, Relations.Neutral);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneSingleton<FactionsManager>.Store(this);
        if (CopRelationSubSlider != null)
        {
            CopRelationSubSlider.MaxValue = MaxPoliceBar;
            CopRelationSubSlider.SetValueWithoutNotify(0f);
        }
        if (CopRelationSlider != null)
        {
            CopRelationSlider.MaxValue = MaxStars;
            CopRelationSlider.SetValueWithoutNotify(0f);
        }
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        LoadPlayerRelations();
        relationsSeam = GetRelations;
        friendSeam = IsFriendly;
        CombatServices.Relations = relationsSeam;
        TargetManager.FriendlyRelation = friendSeam;
        NpcServices.Crimes = this;
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        SceneSingleton<FactionsManager>.Release(this);
        if (ReferenceEquals(CombatServices.Relations, relationsSeam))
            CombatServices.Relations = null;
        if (ReferenceEquals(TargetManager.FriendlyRelation, friendSeam))
            TargetManager.FriendlyRelation = null;
        if (ReferenceEquals(NpcServices.Crimes, this))
            NpcServices.Crimes = null;
    }

    private bool IsFriendly(Faction of, Faction towards) => GetRelations(of, towards) == Relations.Friendly;

    private static Faction? FriendOf(NpcRelations? row, Faction root)
    {
        if (row == null || row.TheirRelations != Relations.Friendly || row.FirstFaction == row.SecondFaction)
            return null;
        if (row.FirstFaction == root)
            return row.SecondFaction;
        if (row.SecondFaction == root)
            return row.FirstFaction;
        return null;
    }

    // Re-arms the wanted display a while after the last crime; nothing fades.
    private void SlowUpdate()
    {
        if (Time.GameTime - lastCrimeTime > CrimeRefreshDelay && GetPlayerRelationsValue(Faction.Police) < 0f)
        {
            ChangePlayerRelations(Faction.Police, 0f);
            ChangeFriendlyFactionsRelation(Faction.Police, 0f);
        }
    }
}
