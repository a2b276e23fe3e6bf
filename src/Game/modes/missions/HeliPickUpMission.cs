using Engine;

namespace Game.Gameplay.Missions;

/// <summary>
/// The helicopter pick-up: walking onto the helipad brings out the mission helicopter and its chain of pick-up points
/// under a mission camera for 4 s; the points are flown through in turn.
/// </summary>
public sealed class HeliPickUpMission : HelipadMission
{
    /// <summary>The objective on the mission panel.</summary>
    public const string Objective = "Drive the Helicopter and Pick all the Points.";

    /// <summary>The scene's helicopter pick-up.</summary>
    public static HeliPickUpMission? Instance;

    /// <summary>The chain of points, the mission's marker visual and its trigger object.</summary>
    public GameObject? PickUpPoints, Visual, Helimissoin;

    /// <summary>The mission camera, the game's HUD, the pointer and the way-finding hint.</summary>
    public GameObject? cam, UI, Pointer, Direction;

    /// <summary>The mission panel.</summary>
    public GameObject? Mission;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Past the factory the pick-up has been flown.
        if (MissionFlags.IsSet(MissionFlags.HeliPick))
            Helimissoin?.SetActive(false);
        MissionSteps.Listen(Helimissoin, Entered);
    }

    /// <inheritdoc />
    protected override void Register() => Instance = this;

    /// <summary>Something entered the helipad; the hero starts the mission.</summary>
    public void Entered(GameObject other)
    {
        if (missionon || !MissionTriggers.IsHero(other))
            return;
        missionon = true;
        ShowHeli();
        UI?.SetActive(false);
        Direction?.SetActive(false);
        PickUpPoints?.SetActive(true);
        Visual?.SetActive(false);
        Pointer?.SetActive(false);
        MissionSteps.Camera(cam, true);
        MissionSteps.ShowObjective(Mission, Objective);
        Helimissoin?.GetComponent<MissionTrigger>()?.SetCollider(false);
        CallTimer.SetMissionOn(true);
        StartCoroutine(MissionSteps.After(ShotSeconds, turnoffcam));
    }

    /// <summary>The shot ends and the HUD comes back.</summary>
    public void turnoffcam()
    {
        MissionSteps.Camera(cam, false);
        UI?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
