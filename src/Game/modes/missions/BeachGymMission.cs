using Engine;
using Engine.UI;

namespace Game.Gameplay.Missions;

/// <summary>
/// The beach gym's fight: walking in shows the gang's talk under a mission camera, then a second shot, then the two
/// enemy areas send their men; the gathering object's kill check ends it.
/// </summary>
public sealed class BeachGymMission : Component
{
    /// <summary>The gang's talk shown under the mission camera.</summary>
    public const string Talk = "Hey.. that Suited Hero has been killing Our men we should do something about it                             Yeah you are  right there's been so much damage lately We Should Call Our military Friends     ";

    /// <summary>The objective on the mission panel.</summary>
    public const string Objective = "Kill all the enemies.";

    /// <summary>Seconds from walking in to the objective, to the second shot, and from it to the fight.</summary>
    public const float ObjectiveAfter = 3f, SecondShotAfter = 4f, FightAfterSecondShot = 3f;

    /// <summary>The scene's gym mission.</summary>
    public static BeachGymMission? Instance;

    /// <summary>Where the talk shows.</summary>
    public Text? MissionText;

    /// <summary>The mission's trigger object.</summary>
    public GameObject? GymMission;

    /// <summary>The two mission shots.</summary>
    public GameObject? Cam1, Cam2;

    /// <summary>The talk's panel, the mission's marker visual, the game's HUD and the cutscene's objects.</summary>
    public GameObject? TextObj, visual, UI, CutScenobj;

    /// <summary>The two enemy areas.</summary>
    public AreaActivationHandler? enemySpawner, enemySpawner1;

    /// <summary>The way-finding hint and the marker that lead to the gym.</summary>
    public GameObject? Dir, Marker;

    /// <summary>The mission panel.</summary>
    public GameObject? MisionPanel;

    /// <summary>Set once the hero has walked in.</summary>
    public bool MissionOn;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (MissionFlags.IsSet(MissionFlags.Gym))
            GymMission?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Instance = this;
        if (GymMission?.GetComponent<MissionTrigger>() is { } trigger)
        {
            trigger.Entered -= Entered;
            trigger.Entered += Entered;
        }
        StartCoroutine(MissionSteps.After(2f, turndirections));
    }

    /// <summary>Shows the way-finding hint.</summary>
    public void turndirections() => Dir?.SetActive(true);

    /// <summary>Something entered the gym's trigger; the hero starts the mission.</summary>
    public void Entered(GameObject other)
    {
        if (MissionOn || !MissionTriggers.IsHero(other))
            return;
        MissionOn = true;
        UI?.SetActive(false);
        CutScenobj?.SetActive(true);
        MissionSteps.Camera(Cam1, true);
        visual?.SetActive(false);
        GymMission?.GetComponent<MissionTrigger>()?.SetCollider(false);
        Dir?.SetActive(false);
        Marker?.SetActive(false);
        if (CallTimer.instance != null)
            CallTimer.instance.MissionOn = true;
        if (MissionText != null)
            MissionText.Value = Talk;
        TextObj?.SetActive(true);
        StartCoroutine(MissionSteps.After(ObjectiveAfter, OnMission));
        StartCoroutine(MissionSteps.After(SecondShotAfter, shiftingcam));
    }

    /// <summary>The objective on the mission panel.</summary>
    public void OnMission() => MissionSteps.ShowObjective(MisionPanel, Objective);

    /// <summary>The second shot, and after it the fight.</summary>
    public void shiftingcam()
    {
        MissionSteps.Camera(Cam1, false);
        MissionSteps.Camera(Cam2, true);
        StartCoroutine(MissionSteps.After(FightAfterSecondShot, turnoffcams));
    }

    /// <summary>The shots end: the areas send their men and the HUD comes back.</summary>
    public void turnoffcams()
    {
        MissionSteps.Camera(Cam2, false);
        enemySpawner?.Send();
        enemySpawner1?.Send();
        TextObj?.SetActive(false);
        CutScenobj?.SetActive(false);
        UI?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
