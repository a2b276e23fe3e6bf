using System.Collections;
using Engine;
using Game.Character.CharacterController;
using Game.Gameplay.Levels;

namespace Game.Gameplay.Missions;

/// <summary>
/// The call button's clock: every <see cref="TotalTime"/> seconds the button shows unless a story mission runs or
/// an enemy area was entered in the last 15 s; it is hidden while the hero swims. The button opens the level offer.
/// </summary>
public sealed class CallTimer : Component
{
    /// <summary>How long the button stays held back after an enemy area is entered (s).</summary>
    public const float AreaHoldSeconds = 15f;

    /// <summary>Logged each time the clock restarts after finding the button hidden.</summary>
    public const string RestartLog = "Not Activeeeee";

    /// <summary>The scene's clock.</summary>
    public static CallTimer? instance;

    /// <summary>Seconds left before the button may show.</summary>
    public float timeRemaining = 10f;

    /// <summary>Seconds the clock starts from.</summary>
    public float TotalTime = 10f;

    /// <summary>Whether the clock runs.</summary>
    public bool timerIsRunning;

    /// <summary>The call button.</summary>
    public GameObject? CallButton;

    /// <summary>Set while a story mission runs.</summary>
    public bool MissionOn;

    /// <summary>Set for 15 s after an enemy area was entered.</summary>
    public bool GolaMission;

    [NotCopied] private bool started;

    /// <summary>Marks a story mission as running or over on the scene's clock, if there is one.</summary>
    public static void SetMissionOn(bool on)
    {
        if (instance != null)
            instance.MissionOn = on;
    }

    /// <summary>Starts the clock.</summary>
    public void timer() => timerIsRunning = true;

    /// <summary>An enemy area was entered: the button goes and stays away for 15 s.</summary>
    public void StartWait()
    {
        GolaMission = true;
        CallButton?.SetActive(false);
        StartCoroutine(EndWait());
    }

    /// <summary>The button's click: the level offer shows now.</summary>
    public void Call()
    {
        CallButton?.SetActive(false);
        EngineObject.FindObjectOfType<GameLevelCallManager>()?.CallNow();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!started)
        {
            started = true;
            instance = this;
            timeRemaining = TotalTime;
            timerIsRunning = true;
        }
        if (timerIsRunning)
        {
            timeRemaining -= Time.DeltaTime;
            if (timeRemaining <= 0f)
            {
                CallButton?.SetActive(!MissionOn && !GolaMission);
                timerIsRunning = false;
                timeRemaining = TotalTime;
            }
        }
        if (LevelServices.CurrentCharacter()?.GetComponent<Human>() is { IsSwiming: true })
            CallButton?.SetActive(false);
        if (CallButton is { ActiveSelf: false } && !timerIsRunning)
        {
            timerIsRunning = true;
            Log.Info(RestartLog);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private IEnumerator EndWait()
    {
        yield return new WaitSeconds(AreaHoldSeconds);
        GolaMission = false;
    }
}
