using Engine;
using Engine.UI;

namespace Game.Gameplay.Missions;

/// <summary>
/// The factory's fight: walking in shows the gang's talk under a mission camera; 2 s later the first enemy area sends
/// its men and 5 s after that the second.
/// </summary>
public sealed class FactoryMission : Component
{
    /// <summary>The gang's talk.</summary>
    public const string Talk = "There is Hero that has been bugging Our work Be On Alert                      Yeah you are right we should gather others too";

    /// <summary>Seconds from walking in to the first area, and from it to the second.</summary>
    public const float FirstAreaAfter = 2f, SecondAreaAfter = 5f;

    /// <summary>The scene's factory mission.</summary>
    public static FactoryMission? Instance;

    /// <summary>The mission's trigger object.</summary>
    public GameObject? factoryMission;

    /// <summary>The mission camera.</summary>
    public GameObject? Cam;

    /// <summary>The two enemy areas.</summary>
    public AreaActivationHandler? EnemySpawner, EnemySpawner1;

    /// <summary>The talk's panel, the mission's marker visual, the way-finding hint and the mission panel.</summary>
    public GameObject? missiontext, visual, NavDir, MisionPanel;

    /// <summary>Where the talk shows.</summary>
    public Text? message;

    /// <summary>Set once the hero has walked in.</summary>
    public bool MissionOn;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (MissionFlags.IsSet(MissionFlags.HeliPick))
            factoryMission?.SetActive(true);
        if (MissionFlags.IsSet(MissionFlags.Factory))
            factoryMission?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        MissionFlags.Set(MissionFlags.HeliPick);
        Instance = this;
        if (factoryMission?.GetComponent<MissionTrigger>() is { } trigger)
        {
            trigger.Entered -= Entered;
            trigger.Entered += Entered;
        }
    }

    /// <summary>Something entered the factory's trigger; the hero starts the mission.</summary>
    public void Entered(GameObject other)
    {
        if (MissionOn || !MissionTriggers.IsHero(other))
            return;
        MissionOn = true;
        MissionSteps.Camera(Cam, true);
        NavDir?.SetActive(false);
        missiontext?.SetActive(true);
        visual?.SetActive(false);
        factoryMission?.GetComponent<MissionTrigger>()?.SetCollider(false);
        if (message != null)
            message.Value = Talk;
        MissionSteps.ShowObjective(MisionPanel, BeachGymMission.Objective);
        if (CallTimer.instance != null)
            CallTimer.instance.MissionOn = true;
        StartCoroutine(MissionSteps.After(FirstAreaAfter, turnoffcam));
    }

    /// <summary>The shot ends and the first area sends its men; the second follows.</summary>
    public void turnoffcam()
    {
        MissionSteps.Camera(Cam, false);
        EnemySpawner?.Send();
        missiontext?.SetActive(false);
        StartCoroutine(MissionSteps.After(SecondAreaAfter, spawn2));
    }

    /// <summary>The second area sends its men.</summary>
    public void spawn2() => EnemySpawner1?.Send();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
