using Engine;

namespace Game.Gameplay.Missions;

/// <summary>
/// The drive: walking in brings out the mission car, its chain of pick-up points and the route line to the car under
/// a mission camera; the minimap leads to the finish, which the car must reach through the points.
/// </summary>
public sealed class ActivatePickUpmission : Component
{
    /// <summary>The objective on the mission panel.</summary>
    public const string Objective = "Drive the car and pick all the points.";

    /// <summary>Seconds from walking in to the minimap's route, and to the shot's end.</summary>
    public const float RouteAfter = 1f, ShotEndsAfter = 5.3f;

    /// <summary>The scene's drive.</summary>
    public static ActivatePickUpmission? instance;

    /// <summary>The mission car, and the template a new one is made from.</summary>
    public GameObject? MissionCar, MissionCar2;

    /// <summary>The mission's marker visual, the mission camera, the chain of points and the game's HUD.</summary>
    public GameObject? visual, Cam, PickPick, Ui;

    /// <summary>The shuttle over the city, hidden during the drive.</summary>
    public GameObject? SpaceShip;

    /// <summary>The mission's object (hidden once the drive is done), a HUD element hidden during the drive.</summary>
    public GameObject? Mission, hudelement;

    /// <summary>The route line's object, the finish and the point by the car the line leads to.</summary>
    public GameObject? DirectionObj, finishpoint, carpoint;

    /// <summary>The mission panel, and the panel shown when the drive fails.</summary>
    public GameObject? MissionPanel, MissionFailed;

    [NotCopied] private bool started;

    /// <inheritdoc />
    protected override void Awake()
    {
        // A finished drive does not come back.
        if (MissionFlags.IsSet(MissionFlags.Car))
            Mission?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (GetComponent<MissionTrigger>() is { } trigger)
        {
            trigger.Entered -= Entered;
            trigger.Entered += Entered;
        }
    }

    /// <inheritdoc />
    protected override void Start() => instance = this;

    /// <summary>Something entered the drive's trigger; the hero starts it.</summary>
    public void Entered(GameObject other)
    {
        if (started || !MissionTriggers.IsHero(other))
            return;
        started = true;
        Ui?.SetActive(false);
        if (MissionCar == null)
            GetAgain();
        MissionCar?.SetActive(true);
        PickPick?.SetActive(true);
        carpoint?.SetActive(true);
        DirectionObj?.SetActive(true);
        if (DirectionObj?.GetComponent<NavmeshPathDraw>() is { } line && carpoint != null)
            line.destination = carpoint.Transform;
        if (CallTimer.instance != null)
            CallTimer.instance.MissionOn = true;
        visual?.SetActive(false);
        hudelement?.SetActive(false);
        GetComponent<MissionTrigger>()?.SetCollider(false);
        MissionSteps.Camera(Cam, true);
        MissionSteps.StopRoute();
        StartCoroutine(MissionSteps.After(RouteAfter, finalDestination));
        StartCoroutine(MissionSteps.After(ShotEndsAfter, Camerea));
    }

    /// <summary>The minimap's route to the finish.</summary>
    public void finalDestination() => MissionSteps.RouteTo(finishpoint);

    /// <summary>The shot ends, if its camera is still there, and the objective shows.</summary>
    public void Camerea()
    {
        if (Cam == null)
            return;
        MissionSteps.Camera(Cam, false);
        Ui?.SetActive(true);
        OnMission();
    }

    /// <summary>The mission car goes 2 s from now, and a new one stands at the car's point 2 s after that.</summary>
    public void ReinstantaiteAgain()
    {
        var old = MissionCar;
        MissionCar = null;
        StartCoroutine(MissionSteps.ReplaceVehicle(old, GetAgain));
    }

    /// <summary>A new mission car from the spare template at the car's point, marked as the mission vehicle and shown.</summary>
    public void GetAgain() => MissionCar = MissionSteps.NewVehicle(MissionCar2, carpoint != null ? carpoint.Transform : Transform, DirectionObj, this);

    /// <summary>The objective on the mission panel.</summary>
    public void OnMission() => MissionSteps.ShowObjective(MissionPanel, Objective);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
