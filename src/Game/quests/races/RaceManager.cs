using System.Numerics;
using Engine;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Races;

/// <summary>
/// Runs one street race at a time: clears the traffic, puts the AI cars on the grid, seats the player in a race
/// car with his controls blocked, counts down, releases everybody, follows the player through the checkpoints
/// and laps, and finishes when he completes his last lap.
/// </summary>
/// <remarks>
/// The finish pauses the game; the result table's Continue or its time-out calls <see cref="DeInit"/>, which
/// resumes it. <see cref="DeInit"/> ends a race in any state and stops every routine of the manager. Main thread only.
/// </remarks>
public sealed partial class RaceManager : Component
{
    /// <summary>A checkpoint counts as reached closer than this (m).</summary>
    public const float CheckDistance = 30f;

    /// <summary>The player's own name in the race table.</summary>
    public const string PlayerName = "Player";

    public GameObject? nextPointHighlighterPrefab;

    /// <summary>The template of the player's race car.</summary>
    public DrivableVehicle? garage;

    public Race[] races = [];

    /// <summary>The entry and exit cutscenes; none unless the scene plugs them in.</summary>
    public IRaceCutscenes Cutscenes = NoRaceCutscenes.Instance;

    [NotCopied] public RaceState currentRaceState = RaceState.BeforeStart;
    [NotCopied] public Race? currentRace;
    [NotCopied] public Racer[] racers = [];
    [NotCopied] public DrivableVehicle? playerDrivableVehicle;
    [NotCopied] public Racer? playerRacer;
    [NotCopied] public bool isAutopiloted;
    [NotCopied] public Vector3[] vehicleSpawnPositions = [];
    [NotCopied] public Vector3[] checkPoints = [];
    [NotCopied] public int checkpointIndex;
    [NotCopied] public float distanceToPoint;
    [NotCopied] public int laps;
    [NotCopied] public int lapIndex;
    [NotCopied] public GameObject? nextPointHighlighter;

    private Transform[] checkPointObjects = [];

    /// <summary>Every change of the race state; cleared when the manager goes.</summary>
    public static event Action<RaceState>? OnRaceStateChanged;

    static RaceManager() => Runtime.RegisterStaticReset(static () => OnRaceStateChanged = null);

    /// <summary>The scene's manager.</summary>
    /// <exception cref="InvalidOperationException">There is none: "RaceManager is not initialized".</exception>
    public static RaceManager Instance => SceneSingleton<RaceManager>.Required;

    /// <summary>The scene's manager, or null.</summary>
    public static RaceManager? Current => SceneSingleton<RaceManager>.Current;

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<RaceManager>.Store(this);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        OnRaceStateChanged = null;
        SceneSingleton<RaceManager>.Release(this);
    }

    public int GetLaps() => laps;

    public int GetCurrentLap() => lapIndex;

    public Race? GetCurrentRace() => currentRace;

    /// <summary>Where the player's car stands: the last slot of the grid.</summary>
    public Vector3 GetDriverVehicleSpawnPosition() =>
        (currentRace?.startPoint?.Position ?? Vector3.Zero) + (vehicleSpawnPositions.Length > 0 ? vehicleSpawnPositions[^1] : Vector3.Zero);

    /// <summary>Starts race <paramref name="raceNumber"/> (clamped to the scene's races).</summary>
    public void InitRace(int raceNumber)
    {
        if (races.Length == 0)
        {
            Log.Error("RaceManager: the scene has no races", this);
            return;
        }
        var race = currentRace = races[Math.Clamp(raceNumber, 0, races.Length - 1)];
        laps = race.lapsCount;
        lapIndex = 0;
        checkPoints = race.GetCheckPoints();
        checkPointObjects = race.raceCheckPoints?.Transforms() ?? [];
        checkpointIndex = 0;
        RacePositionController.Instance?.Clear();
        if (laps < 2)
            laps = 1;
        racers = new Racer[race.racers.Length];
        isAutopiloted = false;
        playerDrivableVehicle = null;
        playerRacer = null;
        PlaceGrid(race);
        SpawnRacers(race);
    }

    // The player's slot is swapped with the last, so the last slot is always his.
    private void PlaceGrid(Race race)
    {
        int slots = race.racers.Length + 1;
        var offsets = race.grid != null ? race.grid.CalculateGrid(slots) : new OneLineGrid().CalculateGrid(slots);
        vehicleSpawnPositions = RaceUtils.CalculateGridAdvanced(offsets, race.startPoint?.Rotation ?? Quaternion.Identity);
        int place = Math.Clamp(race.playerPlaceOnStartGrid, 1, slots);
        race.SetPlayerPlaceOnStartGrid(place);
        RaceUtils.SwapElements(vehicleSpawnPositions, place - 1, slots - 1);
    }

    private void SpawnRacers(Race race)
    {
        var traffic = TrafficManager.HasInstance ? TrafficManager.Instance : null;
        traffic?.AllowSpawnTraffic(false);
        var start = race.startPoint?.Position ?? Vector3.Zero;
        var facing = race.startPoint?.Rotation ?? Quaternion.Identity;
        for (int i = 0; i < race.racers.Length; i++)
        {
            var entry = race.racers[i];
            DrivableVehicle? car = null;
            if (traffic != null && entry.drivableVehicle != null)
                car = traffic.SpawnConcreteVehicleForRace(entry.drivableVehicle, start + vehicleSpawnPositions[i], RaceUtils.Racer, true);
            if (car != null)
                car.Transform.Rotation = facing;
            racers[i] = new Racer(car, entry.driverName);
        }
        StartCoroutine(PlayerEntry(race));
    }

    /// <summary>Stores <paramref name="state"/> and tells every listener.</summary>
    public void SetRaceState(RaceState state)
    {
        currentRaceState = state;
        Callbacks.Raise(OnRaceStateChanged, state, this);
    }

    /// <summary>The player completed his last lap: the game pauses on the result table.</summary>
    public void Finish()
    {
        GameplayUtils.PauseGame();
        QuitRace();
        SetRaceState(RaceState.Finish);
        if (playerDrivableVehicle != null)
            RaceUtils.BlockVehicleControl(playerDrivableVehicle.Controller, true);
        if (currentRace != null)
            Cutscenes.PlayExit(currentRace);
    }

    /// <summary>Hides the arrow and the next-point marker and untags every race car, so late finishers add nothing.</summary>
    public void QuitRace()
    {
        RaceUtils.RefreshCheckPointArrow(null, false);
        if (nextPointHighlighter != null)
            Destroy(nextPointHighlighter);
        nextPointHighlighter = null;
        foreach (var racer in racers)
            if (racer?.drivableVehicle != null)
                racer.drivableVehicle.GameObject.Tag = RaceUtils.Untagged;
        if (playerDrivableVehicle != null)
            playerDrivableVehicle.GameObject.Tag = RaceUtils.Untagged;
    }

    /// <summary>Ends the race in any state: traffic back, the game resumed after a finish, controls released, the AI cars sent off.</summary>
    public void DeInit()
    {
        if (TrafficManager.HasInstance)
            TrafficManager.Instance.AllowSpawnTraffic(true);
        if (currentRaceState == RaceState.Finish)
            GameplayUtils.ResumeGame();
        else
            QuitRace();
        SetRaceState(RaceState.BeforeStart);
        if (playerDrivableVehicle != null)
            RaceUtils.BlockVehicleControl(playerDrivableVehicle.Controller, false);
        StopAllCoroutines();
        AddAutopilotsForRacers();
    }

    /// <summary>Once a race: every AI racer gets a race autopilot over the track.</summary>
    public void AddAutopilotsForRacers()
    {
        if (isAutopiloted)
            return;
        isAutopiloted = true;
        if (!TrafficManager.HasInstance)
            return;
        foreach (var racer in racers)
            if (racer?.drivableVehicle != null)
                TrafficManager.Instance.AddAutopilotForRacer(racer, checkPointObjects, laps);
    }
}
