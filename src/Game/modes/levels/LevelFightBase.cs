using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Gameplay.Levels;

/// <summary>
/// What both kinds of level fight share: the location shown while the hero approaches, with its indicator; enemies
/// taken from the pool at random spawn points, alarmed at the hero, hooked and marked; the count of enemies left;
/// and the reset that takes the fight's enemies back.
/// </summary>
/// <remarks>
/// The fight keeps its enemies in a list: the pool's take-back of one reports it down and removes its marks. A reset
/// detaches the hooks before it hands the enemies back, so nothing reports to a fight that is over, and a report that
/// comes while no wave runs is ignored. The fight's enemies are spared the sector clean-up while it runs. Main thread only.
/// </remarks>
public abstract class LevelFightBase : Component, ILevelGetData, INPCCallBack
{
    /// <summary>Where the marker hangs above an enemy.</summary>
    public static readonly Vector3 MarkerOffset = new(0f, 0.9f, 0f);

    /// <summary>How far from the location (toward the hero) the speed jump puts him (m).</summary>
    public const float SpeedJumpShort = 6f;

    /// <summary>The offer's text.</summary>
    public string Mission = "Robbery";

    /// <summary>The fight's location, shown while the hero approaches.</summary>
    public GameObject? GotoLocation;

    /// <summary>The hero's object, taken when the fight is enabled.</summary>
    public GameObject? GamePlayer;

    /// <summary>The object whose <see cref="GameLevelCallHandler"/> hears when the fight ends.</summary>
    public GameObject? CallBack;

    /// <summary>The on-screen image template for marked enemies (the boss fight's).</summary>
    public GameObject? OnscreenEnemy;

    /// <summary>The on-screen image template of the location; without it no location indicator is made.</summary>
    public GameObject? OnscreenTarget;

    /// <summary>The off-screen arrow template.</summary>
    public GameObject? OffScreen;

    /// <summary>The panel whose first child's text shows the enemies left.</summary>
    public GameObject? TextSubject;

    /// <summary>How near the hero must come to the location to start the fight (m).</summary>
    public float TriggerRange = 30f;

    /// <summary>The location's indicator.</summary>
    public IndecatorHandlerScript? In;

    /// <summary>Set once a failure has been handled since the fight was enabled.</summary>
    public bool disableFlag;

    /// <summary>0 approach; then the kind's own states (1 is a wave running in both).</summary>
    public int stateHandler;

    [NotCopied] private readonly List<GameObject> enemies = [];
    [NotCopied] private PoolEventProcessor.PoolEvent? onEnemyReturned;
    [NotCopied] private LevelPlayerCheckAlive? playerCheck;

    /// <summary>The fight's enemies still out.</summary>
    public IReadOnlyList<GameObject> Enemies => enemies;

    /// <inheritdoc />
    public string GetMissionData() => Mission;

    /// <inheritdoc />
    public void SetCallBackFunctoion(GameObject? CallBak) => CallBack = CallBak;

    /// <summary>Puts the hero a few metres short of the location, facing it.</summary>
    public virtual void SpeedJumpPlayer()
    {
        if (GotoLocation == null || PlayerManager.Instance?.Player is not { } hero)
            return;
        var goal = GotoLocation.Transform.Position;
        var from = hero.Transform.Position - goal;
        from.Y = 0f;
        var away = from.LengthSquared() > 1e-4f ? Vector3.Normalize(from) : -Vector3.UnitZ;
        var at = goal + (away * SpeedJumpShort) + new Vector3(0f, 0.1f, 0f);
        PlayerTeleport.Instance.TeleportPlayerToPosition(at, Rotation.LookRotation(-away));
    }

    /// <inheritdoc />
    public abstract void NPCDeadCall();

    /// <inheritdoc />
    public abstract void NPCDeadCallFail();

    /// <summary>A copy of <paramref name="a"/> beside it, under its parent.</summary>
    public static GameObject IndecatorGet(GameObject a) => Instantiate(a, a.Transform.Parent);

    /// <summary>The picker the fight tells when it ends, or null.</summary>
    protected GameLevelCallHandler? Handler => CallBack != null ? CallBack.GetComponent<GameLevelCallHandler>() : null;

    /// <summary>The enabling shared by both kinds: the location with its indicator, the hero and his death hook.</summary>
    protected void BeginApproach()
    {
        disableFlag = false;
        stateHandler = 0;
        GotoLocation?.SetActive(true);
        GamePlayer = LevelServices.CurrentCharacter();
        if (GotoLocation == null)
            return;
        if (OnscreenTarget != null && OffScreen != null)
        {
            var onScreen = IndecatorGet(OnscreenTarget);
            var distance = onScreen.Transform.ChildCount > 1 ? onScreen.Transform.GetChild(1).GetComponent<Text>() : null;
            In = GotoLocation.AddComponent<IndecatorHandlerScript>();
            In.setIndicators(onScreen, IndecatorGet(OffScreen), distance, Camera.Main, GamePlayer?.Transform);
        }
        if (GamePlayer?.GetComponent<Player>() != null)
        {
            playerCheck = GamePlayer.AddComponent<LevelPlayerCheckAlive>();
            playerCheck.Init(this);
        }
    }

    /// <summary>Whether the hero stands within <see cref="TriggerRange"/> of the location.</summary>
    protected bool HeroInRange() =>
        GamePlayer != null && GotoLocation != null
        && Vector3.Distance(GamePlayer.Transform.Position, GotoLocation.Transform.Position) < TriggerRange;

    /// <summary>The approach is over: the location goes.</summary>
    protected void EndApproach() => GotoLocation?.SetActive(false);

    /// <summary>Shows the panel with <paramref name="left"/> enemies to go.</summary>
    protected void ShowEnemiesLeft(int left)
    {
        if (TextSubject == null)
            return;
        TextSubject.SetActive(true);
        if (TextSubject.Transform.ChildCount > 0 && TextSubject.Transform.GetChild(0).GetComponent<Text>() is { } text)
            text.Value = Math.Max(0, left).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sends one enemy: a random template at a random spawn point from the pool, alarmed at the hero, hooked to this
    /// fight; returns it, or null when there is nothing to send.
    /// </summary>
    protected GameObject? SpawnOne(GameObject?[] templates, GameObject?[] points)
    {
        var pool = SceneSingleton<PoolManager>.Current;
        var random = GameObject.Scene.Random;
        var template = templates.Length > 0 ? templates[random.Range(0, templates.Length)] : null;
        var point = points.Length > 0 ? points[random.Range(0, points.Length)] : null;
        if (pool == null || template == null || point == null)
        {
            Log.Warning($"{GetType().Name} '{GameObject.Name}': no pool, enemy template or spawn point; an enemy is not sent", this);
            return null;
        }
        var enemy = pool.GetFromPool(template, point.Transform.Position, point.Transform.Rotation);
        enemies.Add(enemy);
        onEnemyReturned ??= OnEnemyReturned;
        pool.AddBeforeReturnEvent(enemy, onEnemyReturned);
        if (enemy.GetComponent<BaseNPC>() is { } npc)
            npc.SparedSectorCheck = true;
        if (EntityManager.Instance.Player is { } hero)
            enemy.GetComponent<BaseStatusNPC>()?.OnStatusAlarm(hero);
        enemy.AddComponent<SpawnEnemyLevelDeath>().Init(this);
        return enemy;
    }

    /// <summary>The shared end: the fight's enemies taken back unheard, the location's indicator and the panel gone, the fight's object off.</summary>
    protected void ClearFight()
    {
        ReleaseAll();
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDisable() => ReleaseAll();

    private void ReleaseAll()
    {
        StopAllCoroutines();
        CancelInvoke();
        var pool = SceneSingleton<PoolManager>.Current;
        while (enemies.Count > 0)
        {
            var enemy = enemies[^1];
            enemies.RemoveAt(enemies.Count - 1);
            if (enemy == null)
                continue;
            enemy.GetComponent<SpawnEnemyLevelDeath>()?.Detach();
            RemoveMarks(enemy);
            if (pool == null || !pool.ReturnToPool(enemy))
                enemy.SetActive(false);
        }
        playerCheck?.Detach();
        playerCheck = null;
        In?.DestroySelf();
        In = null;
        TextSubject?.SetActive(false);
        EndApproach();
    }

    private void OnEnemyReturned(GameObject enemy)
    {
        enemies.Remove(enemy);
        RemoveMarks(enemy);
        if (enemy.GetComponent<SpawnEnemyLevelDeath>() is { CallBack: not null } hook)
            hook.Report();
    }

    private static void RemoveMarks(GameObject enemy)
    {
        enemy.GetComponent<IndecatorHandlerEnemyScript>()?.DestroySelf();
        enemy.GetComponent<IndecatorHandlerScript>()?.DestroySelf();
    }
}
