using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Gameplay.Levels;

/// <summary>Where one of the city's levels lies: its offer text, its location, its spawn points, and whether it is the boss fight.</summary>
public sealed record LevelSpot(string Mission, Vector3 Location, IReadOnlyList<Vector3> SpawnPoints, bool Boss);

/// <summary>
/// The city's levels made in code: the call's picker and manager over the offer dialog, and one fight object per
/// spot (hidden until its offer is accepted) with its beacon, spawn points and waves.
/// </summary>
public static class LevelContent
{
    /// <summary>Name of the object holding the picker and the manager.</summary>
    public const string ObjectName = "LevelCall";

    /// <summary>The plain fights' waves, one list per plain spot in turn: enemies per wave.</summary>
    public static readonly int[][] PlainWaves = [[2, 3, 2], [3, 2, 3]];

    private static readonly Color BeaconColor = new(1f, 0.82f, 0.2f);

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Parts(GameLevelCallHandler Handler, GameLevelCallManager Manager, IReadOnlyList<LevelFightBase> Fights);

    /// <summary>
    /// Builds the call and the fights of <paramref name="spots"/> under <paramref name="parent"/>, sending
    /// <paramref name="enemies"/> and, in the boss fight, <paramref name="boss"/>.
    /// </summary>
    public static Parts Build(Transform? parent, LevelScreens.Parts screens, IReadOnlyList<LevelSpot> spots, GameObject[] enemies, GameObject? boss)
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(spots);
        var go = new GameObject(ObjectName);
        go.SetActive(false);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        var fights = new List<LevelFightBase>();
        int plain = 0;
        foreach (var spot in spots)
            fights.Add(spot.Boss ? Boss(go.Transform, spot, screens, enemies, boss) : Plain(go.Transform, spot, screens, enemies, PlainWaves[plain++ % PlainWaves.Length]));

        var manager = go.AddComponent<GameLevelCallManager>();
        manager.QuestDialogDetail = screens.Offer.GameObject;
        manager.DetailOfQuestText = screens.Offer.DetailText;
        manager.DetailDialogCounterText = screens.OfferCounter;
        var handler = go.AddComponent<GameLevelCallHandler>();
        handler.QDM = manager;
        manager.QGM = handler;
        screens.Offer.QDM = manager;
        handler.Quest = [.. fights.ConvertAll(static f => (GameObject?)f.GameObject)];
        go.SetActive(true);
        return new Parts(handler, manager, fights);
    }

    private static LevelFightManager Plain(Transform parent, LevelSpot spot, LevelScreens.Parts screens, GameObject[] enemies, int[] waves)
    {
        var (go, points) = FightObject(parent, spot);
        var fight = go.AddComponent<LevelFightManager>();
        Share(fight, spot, screens);
        fight.indecatorObj = screens.EnemyMarker;
        fight.WaveSystem = new WaveFight[waves.Length];
        for (int i = 0; i < waves.Length; i++)
            fight.WaveSystem[i] = new WaveFight { Enemy = enemies, EnemySpawnpoints = points, AmountOfEnemies = waves[i] };
        return fight;
    }

    private static LevelFightBossManager Boss(Transform parent, LevelSpot spot, LevelScreens.Parts screens, GameObject[] enemies, GameObject? boss)
    {
        var (go, points) = FightObject(parent, spot);
        var fight = go.AddComponent<LevelFightBossManager>();
        Share(fight, spot, screens);
        fight.Enemy = enemies;
        fight.EnemySpawnpoints = points;
        fight.Boss = boss;
        return fight;
    }

    private static void Share(LevelFightBase fight, LevelSpot spot, LevelScreens.Parts screens)
    {
        fight.Mission = spot.Mission;
        fight.OnscreenTarget = screens.TargetImage;
        fight.OnscreenEnemy = screens.EnemyImage;
        fight.OffScreen = fight is LevelFightBossManager ? screens.EnemyArrow : screens.TargetArrow;
        fight.TextSubject = screens.EnemiesLeft;
        fight.GotoLocation = fight.Transform.Find("Location")?.GameObject;
    }

    // The fight's object (hidden), its beacon at the location and its spawn points.
    private static (GameObject Fight, GameObject?[] Points) FightObject(Transform parent, LevelSpot spot)
    {
        var go = new GameObject("Level " + spot.Mission);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = spot.Location;
        var location = new GameObject("Location");
        location.SetActive(false);
        location.Transform.SetParent(go.Transform, false);
        var beacon = Primitives.Create(PrimitiveType.Cylinder, "Beacon");
        beacon.Transform.SetParent(location.Transform, false);
        beacon.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        beacon.Transform.LocalScale = new Vector3(0.6f, 6f, 0.6f);
        beacon.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Color = BeaconColor };
        var points = new GameObject?[spot.SpawnPoints.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new GameObject("SpawnPoint" + i);
            point.Transform.SetParent(go.Transform, false);
            point.Transform.Position = spot.SpawnPoints[i];
            var toLocation = spot.Location - spot.SpawnPoints[i];
            toLocation.Y = 0f;
            if (toLocation.LengthSquared() > 1e-4f)
                point.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(toLocation));
            points[i] = point;
        }
        return (go, points);
    }
}
