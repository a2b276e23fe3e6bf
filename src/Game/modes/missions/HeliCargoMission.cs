using Engine;

namespace Game.Gameplay.Missions;

/// <summary>
/// The helicopter cargo run: walking onto the helipad brings out the mission helicopter and the food container under
/// a mission camera for 4 s; the container is lifted and dropped at its zone.
/// </summary>
public sealed class HeliCargoMission : HelipadMission
{
    /// <summary>The objective on the mission panel.</summary>
    public const string Objective = "Drive the Helicopter and Drop the Container of food.";

    /// <summary>The scene's cargo run.</summary>
    public static HeliCargoMission? instance;

    /// <summary>The container, the mission camera, the mission's marker visual and the shuttle over the city.</summary>
    public GameObject? Cargo, Cam, Visual, SpaceShip;

    /// <summary>The mission's object (hidden once the cargo was dropped), the game's HUD, the way-finding hint and the pointer.</summary>
    public GameObject? Mission, UI, Direction, Pointer;

    /// <summary>The mission panel.</summary>
    public GameObject? MissionPanel;

    /// <inheritdoc />
    protected override void Awake() => Mission?.SetActive(!MissionFlags.IsSet(MissionFlags.HeliCargo));

    /// <inheritdoc />
    protected override void OnEnable()
    {
        MissionSteps.RouteTo(GameObject);
        MissionSteps.Listen(GameObject, Entered);
    }

    /// <inheritdoc />
    protected override void Register() => instance = this;

    /// <summary>Something entered the helipad; the hero starts the run.</summary>
    public void Entered(GameObject other)
    {
        if (missionon || !MissionTriggers.IsHero(other))
            return;
        missionon = true;
        GetComponent<MissionTrigger>()?.SetCollider(false);
        UI?.SetActive(false);
        Visual?.SetActive(false);
        ShowHeli();
        Pointer?.SetActive(false);
        Direction?.SetActive(false);
        Cargo?.SetActive(true);
        MissionSteps.Camera(Cam, true);
        SpaceShip?.SetActive(false);
        CallTimer.SetMissionOn(true);
        MissionSteps.StopRoute();
        StartCoroutine(MissionSteps.After(ShotSeconds, Camoff));
    }

    /// <summary>The shot ends, the HUD comes back and the objective shows.</summary>
    public void Camoff()
    {
        MissionSteps.Camera(Cam, false);
        UI?.SetActive(true);
        OnMission();
    }

    /// <summary>The objective on the mission panel.</summary>
    public void OnMission() => MissionSteps.ShowObjective(MissionPanel, Objective);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
