/*
 * Builds the story missions as live objects in the scene: triggers, beacons, enemy areas, drive
 * points, a route line and camera shots, wired to the mission components that run them. Build
 * makes the root, the call clock and the screens first, because the missions are handed panels
 * from those screens. It then makes the gym fight, the drive and, if a factory spot is given, the
 * factory fight. Both fights share Fight, and the volumes, posts and shots come from the small
 * helpers at the end. Play moves on by objects switching each other on, so what starts hidden
 * matters as much as what is linked.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Gameplay.Missions;

/// <summary>Where the story missions lie: the gym and its two enemy areas, and the drive's start, car, points and finish.</summary>
public sealed record StorySpots(Vector3 Gym, Vector3[] GymAreas, Vector3 DriveStart, Vector3 Car, float CarYaw, Vector3[] DrivePoints, Vector3 Finish, Vector3? Factory = null, Vector3[]? FactoryAreas = null);

/// <summary>
/// The city's story missions made in code: the call button's clock, the gym's fight with its two mission shots and
/// two enemy areas under one kill check, the drive with its mission car, route line, points and finish, and the
/// factory's fight that the drive's finish leads to.
/// </summary>
public static class StoryContent
{
    /// <summary>Enemies each of the gym's areas sends.</summary>
    public const int GymAreaEnemies = 4;

    /// <summary>Enemies each of the factory's areas sends.</summary>
    public const int FactoryAreaEnemies = 3;

    /// <summary>Size of a mission's trigger volume (m).</summary>
    public static readonly Vector3 TriggerSize = new(6f, 4f, 6f);

    /// <summary>Size of a drive point's volume (m): wide enough to drive through.</summary>
    public static readonly Vector3 PointSize = new(9f, 5f, 9f);

    private static readonly Color GymColor = new(0.95f, 0.35f, 0.2f), FactoryColor = new(0.75f, 0.3f, 0.95f), DriveColor = new(0.25f, 0.85f, 1f), FinishColor = new(0.3f, 1f, 0.35f);

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Parts(CallTimer Call, BeachGymMission Gym, checkKills GymKills, ActivatePickUpmission Drive, PickupPoint[] Points, FinishPoint Finish, NavmeshPathDraw RouteLine, StoryScreens.Parts Screens, FactoryMission? Factory, checkKills? FactoryKills);

    /// <summary>Builds the missions under <paramref name="parent"/>, their screens on <paramref name="gameScreen"/>; <paramref name="hud"/> hides during the shots.</summary>
    public static Parts Build(Transform parent, Transform gameScreen, GameObject hud, StorySpots spots, GameObject enemy, GameObject car, int triggerLayer)
    {
        ArgumentNullException.ThrowIfNull(spots);
        var root = new GameObject("StoryMissions");
        root.Transform.SetParent(parent, false);
        var call = root.AddComponent<CallTimer>();
        // The clock and the screens refer to each other: the screens take the clock when built,
        // and the clock gets its button on the next line.
        var screens = StoryScreens.Build(gameScreen, call);
        call.CallButton = screens.CallButton;
        var (gym, kills) = Gym(root.Transform, screens, hud, spots, enemy, triggerLayer);
        var (drive, points, finish, line) = Drive(root.Transform, screens, hud, spots, car, triggerLayer);
        // Without a factory spot both values are null, and the finish gets no next mission. A spot
        // without areas passes an empty list.
        var (factory, factoryKills) = spots.Factory is { } at ? Factory(root.Transform, screens, at, spots.FactoryAreas ?? [], enemy, triggerLayer) : (null, null);
        if (factory != null)
        {
            // The finish leads on to the factory; once the drive is done the factory waits from the start.
            finish.nextmission = factory.GameObject;
            // Factory returns its trigger switched off, so during the build this line alone
            // decides whether it shows.
            factory.GameObject.SetActive(MissionFlags.IsSet(MissionFlags.Car));
        }
        return new Parts(call, gym, kills, drive, points, finish, line, screens, factory, factoryKills);
    }

    /// <summary>
    /// Makes the gym's trigger, fight and two shots. Areas and shots hang under the common parent,
    /// not under the trigger, so hiding the trigger leaves them as they are.
    /// </summary>
    private static (BeachGymMission, checkKills) Gym(Transform parent, StoryScreens.Parts screens, GameObject hud, StorySpots spots, GameObject enemy, int triggerLayer)
    {
        var go = Trigger(parent, "GymMission", spots.Gym, TriggerSize, triggerLayer);
        // Off while it is being wired and switched on as the last step, so the mission wakes with
        // its fields already set.
        go.SetActive(false);
        var visual = Beacon(go.Transform, GymColor);
        var (areas, kills) = Fight(parent, "Gym", spots.GymAreas, GymAreaEnemies, enemy);
        (kills.MissonCompletePannel, kills.MissionPanel, kills.Flag) = (screens.GymComplete, screens.MissionPanel, MissionFlags.Gym);
        var mission = go.AddComponent<BeachGymMission>();
        mission.GymMission = go;
        mission.visual = visual;
        mission.UI = hud;
        mission.TextObj = screens.Talk;
        mission.MissionText = screens.TalkText;
        mission.MisionPanel = screens.MissionPanel;
        // Only the first two areas go to the mission, while the kill check waits for each area in
        // the list. With one spot, enemySpawner1 stays null.
        mission.enemySpawner = areas.Length > 0 ? areas[0] : null;
        mission.enemySpawner1 = areas.Length > 1 ? areas[1] : null;
        // The second shot looks at the first area, or at a point 1 m along Z from the gym when
        // there are no areas.
        var look = spots.GymAreas.Length > 0 ? spots.GymAreas[0] : spots.Gym + Vector3.UnitZ;
        mission.Cam1 = Shot(parent, "GymShot1", spots.Gym + new Vector3(9f, 5f, -9f), spots.Gym);
        mission.Cam2 = Shot(parent, "GymShot2", look + new Vector3(-8f, 6f, 8f), look);
        go.SetActive(true);
        return (mission, kills);
    }

    /// <summary>
    /// Makes the drive from its end backwards: the finish comes first because the last point must
    /// link to it, and the mission comes last because it takes the chain, car point, line and
    /// finish.
    /// </summary>
    private static (ActivatePickUpmission, PickupPoint[], FinishPoint, NavmeshPathDraw) Drive(Transform parent, StoryScreens.Parts screens, GameObject hud, StorySpots spots, GameObject car, int triggerLayer)
    {
        var go = Trigger(parent, "DriveMission", spots.DriveStart, TriggerSize, triggerLayer);
        go.SetActive(false);
        var visual = Beacon(go.Transform, DriveColor);
        var carPoint = new GameObject("CarPoint");
        carPoint.Transform.SetParent(parent, false);
        carPoint.Transform.Position = spots.Car;
        carPoint.Transform.Rotation = Rotation.Euler(0f, spots.CarYaw, 0f);
        // Only marks where the car stands and which way it faces; it stays off here and is handed
        // to the mission.
        carPoint.SetActive(false);

        var finishGo = Trigger(parent, "DriveFinish", spots.Finish, PointSize, triggerLayer);
        finishGo.SetActive(false);
        Beacon(finishGo.Transform, FinishColor);
        var finish = finishGo.AddComponent<FinishPoint>();
        finish.FnishMessage = screens.DriveFinished;
        finish.MissionEnd = screens.MissionPanel;
        finish.Mission = go;

        var chain = new GameObject("DrivePoints");
        chain.Transform.SetParent(parent, false);
        // Keeps the whole chain out of sight, including its first point, until the chain object
        // itself is switched on.
        chain.SetActive(false);
        var points = new PickupPoint[spots.DrivePoints.Length];
        GameObject? next = finishGo;
        // Runs backwards so that each point's successor already exists. With three points, 2 links
        // to the finish, 1 to 2 and 0 to 1.
        for (int i = points.Length - 1; i >= 0; i--)
        {
            var point = Trigger(chain.Transform, "DrivePoint" + i, spots.DrivePoints[i], PointSize, triggerLayer);
            Ring(point.Transform, DriveColor);
            // Only the first point is on within the chain; each later one is shown by the point
            // before it when that is picked.
            point.SetActive(i == 0);
            points[i] = point.AddComponent<PickupPoint>();
            points[i].NextPoint = next;
            next = point;
        }
        // With no points the finish itself takes the chain's place, so bringing out the chain
        // brings out the finish directly.
        if (points.Length == 0)
            chain = finishGo;

        var lineGo = new GameObject("RouteLine");
        lineGo.Transform.SetParent(parent, false);
        // Off before the components are added, so the drawer's Awake finds this renderer, with its
        // width and alignment, instead of adding its own.
        lineGo.SetActive(false);
        var lr = lineGo.AddComponent<LineRenderer>();
        lr.StartWidth = lr.EndWidth = 0.4f;
        lr.Alignment = LineAlignment.TransformZ;
        // The line faces along its transform's Z axis, so a quarter turn about X points that axis
        // vertically and lays the strip flat on the ground.
        lineGo.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var line = lineGo.AddComponent<NavmeshPathDraw>();

        var mission = go.AddComponent<ActivatePickUpmission>();
        mission.MissionCar2 = car;
        mission.visual = visual;
        mission.Ui = hud;
        mission.PickPick = chain;
        mission.carpoint = carPoint;
        mission.DirectionObj = lineGo;
        mission.finishpoint = finishGo;
        mission.Mission = go;
        mission.MissionPanel = screens.MissionPanel;
        mission.Cam = Shot(parent, "DriveShot", spots.Car + new Vector3(7f, 4f, 7f), spots.Car);
        go.SetActive(true);
        return (mission, points, finish, line);
    }

    /// <summary>
    /// Like the gym but with one shot, no HUD to hide, and a trigger that is returned still
    /// switched off. Build or the drive's finish decides when it shows.
    /// </summary>
    private static (FactoryMission, checkKills) Factory(Transform parent, StoryScreens.Parts screens, Vector3 at, Vector3[] areaSpots, GameObject enemy, int triggerLayer)
    {
        var go = Trigger(parent, "FactoryMission", at, TriggerSize, triggerLayer);
        go.SetActive(false);
        var visual = Beacon(go.Transform, FactoryColor);
        var (areas, kills) = Fight(parent, "Factory", areaSpots, FactoryAreaEnemies, enemy);
        (kills.MissonCompletePannel, kills.MissionPanel, kills.Flag) = (screens.FactoryComplete, screens.MissionPanel, MissionFlags.Factory);
        var mission = go.AddComponent<FactoryMission>();
        mission.factoryMission = go;
        mission.visual = visual;
        mission.missiontext = screens.Talk;
        mission.message = screens.TalkText;
        mission.MisionPanel = screens.MissionPanel;
        mission.EnemySpawner = areas.Length > 0 ? areas[0] : null;
        mission.EnemySpawner1 = areas.Length > 1 ? areas[1] : null;
        var look = areaSpots.Length > 0 ? areaSpots[0] : at + Vector3.UnitZ;
        mission.Cam = Shot(parent, "FactoryShot", look + new Vector3(9f, 6f, -9f), look);
        return (mission, kills);
    }

    // A fight's enemy areas at the spots, gathered under one object whose kill check ends the fight.
    private static (AreaActivationHandler[], checkKills) Fight(Transform parent, string name, Vector3[] spots, int enemies, GameObject enemy)
    {
        // Holds the kill check, which reads this object's child count as the enemies left.
        // Anything else parented here would keep the fight from ending.
        var gathered = new GameObject(name + "Enemies");
        gathered.Transform.SetParent(parent, false);
        var areas = new AreaActivationHandler[spots.Length];
        for (int i = 0; i < areas.Length; i++)
        {
            var area = new GameObject(name + "Area" + i);
            // Beside the gathering object, not under it, since an area there would count as a
            // living enemy.
            area.Transform.SetParent(parent, false);
            area.Transform.Position = spots[i];
            // Areas start off, so building the fight does not set them going.
            area.SetActive(false);
            var handler = areas[i] = area.AddComponent<AreaActivationHandler>();
            handler.ObjectPrefab = [enemy];
            handler.NumberOfEnemy = enemies;
            handler.SpawnPoint = area;
            handler.Parent = gathered;
        }
        var kills = gathered.AddComponent<checkKills>();
        // Must be set before the check's first Update, because an empty list counts as everyone
        // sent.
        kills.Areas = areas;
        return (areas, kills);
    }

    // An object with a box trigger of its own.
    private static GameObject Trigger(Transform parent, string name, Vector3 at, Vector3 size, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        // Set after parenting and in world space, so the spots are world positions wherever the
        // parent lies.
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        // Raises the box by half its height so that it stands on the spot. A 4 m high trigger gets
        // its centre at 2 m and reaches from 0 to 4 m.
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        // Passes on what enters, for missions that subscribe through MissionSteps.Listen. Drive
        // points carry it too, though PickupPoint handles entry itself.
        go.AddComponent<MissionTrigger>();
        return go;
    }

    // A tall post of light over a mission's start, seen from afar.
    private static GameObject Beacon(Transform parent, Color colour)
    {
        var beacon = Primitives.Create(PrimitiveType.Cylinder, "Beacon");
        beacon.Transform.SetParent(parent, false);
        // Height and vertical scale are both 5, so a cylinder two units tall stands on the ground
        // and reaches 10 m.
        beacon.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        beacon.Transform.LocalScale = new Vector3(1.2f, 5f, 1.2f);
        beacon.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = colour };
        return beacon;
    }

    // A flat ring the car drives through.
    private static void Ring(Transform parent, Color colour)
    {
        var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring");
        ring.Transform.SetParent(parent, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // Takes its width and depth from PointSize, so the mark on the ground follows the volume
        // if that is resized.
        ring.Transform.LocalScale = new Vector3(PointSize.X, 0.05f, PointSize.Z);
        ring.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = colour with { A = 0.6f } };
    }

    // A fixed mission shot: a camera drawn over the game's while it is on.
    private static GameObject Shot(Transform parent, string name, Vector3 from, Vector3 at)
    {
        var go = new GameObject(name);
        // Off before the camera is added, so no shot draws over the game until its mission
        // switches it on.
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = from;
        // Aims 1 m above the target, not at the ground. The camera must not sit exactly on that
        // aim point, or the direction has no length to normalise; the callers keep it several
        // metres away.
        go.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(at + new Vector3(0f, 1f, 0f) - from));
        var cam = go.AddComponent<Camera>();
        cam.Depth = 10f;
        return go;
    }
}
