using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Quests;
using Game.Vehicle;

namespace Game.Races;

/// <summary>
/// The city's race: the race manager with race 0 (three named racers on a two-file grid, two laps, the first three
/// places win), the race table, the quest adapter and the race screen.
/// </summary>
public static class RaceContent
{
    /// <summary>Name of the race manager's object.</summary>
    public const string ObjectName = "RaceManager";

    /// <summary>The AI drivers of race 0.</summary>
    public static readonly string[] DriverNames = ["Vince Marlow", "Dana Kress", "Rico Santos"];

    /// <summary>Names of the race's two cutscenes, and the seconds of each half of their dips to black.</summary>
    public const string EnterCutsceneName = "RaceEnterCutscene", ExitCutsceneName = "RaceExitCutscene";

    private const float CutsceneHalf = 0.35f;

    /// <summary>Laps of race 0, and the worst place that still wins.</summary>
    public const int Laps = 2, MinPlaceForWin = 3;

    private static readonly Color HighlightColor = new(1f, 0.75f, 0.1f, 1f);

    /// <summary>
    /// Builds it all under <paramref name="parent"/>: the grid at <paramref name="start"/> facing <paramref name="yaw"/>
    /// degrees, the track through <paramref name="checkPoints"/> (the last is the finish line), the AI cars from
    /// <paramref name="racerCars"/> and the player's from <paramref name="playerCar"/>; the screen on <paramref name="gameScreen"/>.
    /// </summary>
    public static RaceManager Build(Transform parent, Transform gameScreen, Vector3 start, float yaw, IReadOnlyList<Vector3> checkPoints,
        IReadOnlyList<DrivableVehicle> racerCars, DrivableVehicle playerCar)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(checkPoints);
        ArgumentNullException.ThrowIfNull(racerCars);
        var go = new GameObject(ObjectName);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RacePositionController>();
        go.AddComponent<QuestToRaceAdapter>();
        var manager = go.AddComponent<RaceManager>();
        manager.garage = playerCar;
        manager.nextPointHighlighterPrefab = Highlighter(go.Transform);
        manager.races = [Race0(go.Transform, start, yaw, checkPoints, racerCars)];
        // Two dips to black: the first while the grid fills, the second, chained to it, over his seating in the car.
        var enter = Game.Content.Cutscenes.CutsceneBuilder.FadeThrough(EnterCutsceneName, Engine.Color.Black, CutsceneHalf);
        var exit = Game.Content.Cutscenes.CutsceneBuilder.FadeThrough(ExitCutsceneName, Engine.Color.Black, CutsceneHalf);
        enter.Transform.SetParent(go.Transform, false);
        exit.Transform.SetParent(go.Transform, false);
        manager.Cutscenes = new RaceCutscenes(enter, exit);
        RaceScreenBuilder.Build(gameScreen);
        go.SetActive(true);
        return manager;
    }

    private static Race Race0(Transform parent, Vector3 start, float yaw, IReadOnlyList<Vector3> checkPoints, IReadOnlyList<DrivableVehicle> cars)
    {
        var go = new GameObject("Race0");
        go.Transform.SetParent(parent, false);
        var startPoint = new GameObject("StartPoint");
        startPoint.Transform.SetParent(go.Transform, false);
        startPoint.Transform.Position = start;
        startPoint.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var race = go.AddComponent<Race>();
        race.startPoint = startPoint.Transform;
        race.grid = go.AddComponent<TwoLinesGrid>();
        race.raceCheckPoints = Track(go.Transform, checkPoints);
        race.lapsCount = Laps;
        race.playerPlaceOnStartGrid = DriverNames.Length + 1;
        race.minPlaceForWin = MinPlaceForWin;
        race.marksType = Game.GlobalComponent.WorldMarksBuilder.EnterKind;
        race.racers = new Racer[DriverNames.Length];
        for (int i = 0; i < DriverNames.Length; i++)
            race.racers[i] = new Racer(cars[i % cars.Count], DriverNames[i]);
        race.rewards =
        [
            new UniversalReward { MoneyReward = 3000, ExperienceReward = 1000 },
            new UniversalReward { MoneyReward = 2000, ExperienceReward = 700 },
            new UniversalReward { MoneyReward = 1000, ExperienceReward = 400 },
        ];
        return race;
    }

    private static RaceTrackPointClick Track(Transform parent, IReadOnlyList<Vector3> checkPoints)
    {
        var go = new GameObject("Track");
        go.Transform.SetParent(parent, false);
        var track = go.AddComponent<RaceTrackPointClick>();
        var holder = new GameObject(RaceTrackPointClick.NodesHolderName);
        holder.Transform.SetParent(go.Transform, false);
        for (int i = 0; i < checkPoints.Count; i++)
        {
            var node = new GameObject("RaceNode" + i);
            node.Transform.SetParent(holder.Transform, false);
            node.Transform.Position = checkPoints[i];
            node.AddComponent<RaceTrackNode>();
            track.raceNodesList.Add(node);
        }
        return track;
    }

    // A glowing ring of posts over the next checkpoint; the template stays inactive.
    private static GameObject Highlighter(Transform parent)
    {
        var go = new GameObject("NextPointHighlighter");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var material = new Material(Shader.Standard) { Color = HighlightColor with { A = 0.5f }, EmissionColor = HighlightColor };
        var column = Primitives.Create(PrimitiveType.Cylinder, "Column");
        column.Transform.SetParent(go.Transform, false);
        column.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        column.Transform.LocalScale = new Vector3(2f, 4f, 2f);
        column.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        if (column.GetComponent<Engine.Physics.Collider>() is { } solid)
            EngineObject.DestroyImmediate(solid);
        return go;
    }
}
