using System.Collections;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Gameplay.Levels;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>
/// The first-run switch: on the first entry into a city with an opening cutscene the HUD, minimap and traffic wait
/// for its end; without one, or once it has played, play starts at once with the hero at the spawn point. It also
/// counts the tutorial fight's enemies down through its steps.
/// </summary>
public sealed partial class TutorialManager : Component, INPCCallBack, ICutsceneCallBack
{
    /// <summary>Stored once the opening cutscene has ended, or when there is none to play.</summary>
    public const string PlayedKey = "CutscenePlayed";

    /// <summary>Seconds from the end to the hero's move, and to the opening cutscene's removal.</summary>
    public const float MoveAfter = 0.1f, RemoveCutsceneAfter = 3f;

    /// <summary>Where the hero stands after the cutscene, and after the last tutorial fight.</summary>
    public Transform? PlayerSpawnPoint, PlayerSpawnPoint2;

    /// <summary>The traffic's root and the opening cutscene's object.</summary>
    public GameObject? Traffic, CutsceneManager;

    /// <summary>Objects switched on once play starts.</summary>
    public GameObject? LevelManager, UI, NavDirection, MiniMapNew, hud, hudsystem;

    /// <summary>The tutorial step (3, 5 and 7 are set here).</summary>
    public int TutorialState = -1;

    /// <summary>The current character.</summary>
    public GameObject? playerObj;

    /// <summary>Set once play may start.</summary>
    public bool StartGame;

    /// <summary>Whether the opening cutscene has played (or there is none).</summary>
    public static bool Played => Engine.Storage.Preferences.GetInt(PlayedKey) == 1;

    /// <inheritdoc />
    protected override void Awake()
    {
        playerObj = CharacterGameplayManager.instance?.GetCurrentCharacter();
        if (CutsceneManager == null || !CutsceneManager.ActiveInHierarchy)
            Engine.Storage.Preferences.SetInt(PlayedKey, 1);
        if (Played)
            CutsceneEndCall();
        UI?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        bool show = Played;
        MiniMapNew?.SetActive(show);
        hud?.SetActive(show);
        hudsystem?.SetActive(show);
    }

    /// <summary>The opening cutscene ended: play starts with the hero at the spawn point.</summary>
    public void CutsceneEndCall()
    {
        CutsceneManager?.SetActive(false);
        MiniMapNew?.SetActive(true);
        hud?.SetActive(true);
        hudsystem?.SetActive(true);
        UI?.SetActive(true);
        if (PlayerSpawnPoint != null)
            StartCoroutine(MoveHero(PlayerSpawnPoint, MoveAfter));
        Traffic?.SetActive(true);
        if (CutsceneManager != null)
            Destroy(CutsceneManager, RemoveCutsceneAfter);
        StartGame = true;
        Engine.Storage.Preferences.SetInt(PlayedKey, 1);
        Log.Info("First run: play starts", this);
    }

    /// <summary>The timeline's end event.</summary>
    public void Cutscenefinish() => CutsceneEndCall();

    /// <summary>Lets play start.</summary>
    public void SetStartGame() => StartGame = true;

    /// <summary>Hides <paramref name="a"/> 1.5 s from now.</summary>
    public void ObjectDisableAfter(GameObject a) => StartCoroutine(CoolDownTime(a));

    private IEnumerator CoolDownTime(GameObject a)
    {
        yield return new WaitSeconds(1.5f);
        a?.SetActive(false);
    }

    private IEnumerator MoveHero(Transform to, float after)
    {
        yield return new WaitSeconds(after);
        var hero = CharacterGameplayManager.instance?.GetCurrentCharacter() ?? playerObj;
        if (hero == null || to == null)
            yield break;
        if (hero.GetComponent<Player>() != null && SceneSingleton<PlayerTeleport>.Current is { } teleport)
            teleport.TeleportPlayerToPosition(to.Position, to.Rotation);
        else
            hero.Transform.SetPositionAndRotation(to.Position, to.Rotation);
    }
}
