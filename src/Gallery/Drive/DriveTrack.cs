using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Gallery;

/// <summary>
/// The drive track ("--scene drive"): a loop of road with two long straights and four bends on open ground, and a
/// car from the pool driven round it through the car controller by a scripted driver at the pedals and the wheel.
/// </summary>
public static class DriveTrack
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "drive";

    /// <summary>Half the length and half the width of the loop's centre line (m), and the bends' radius.</summary>
    public const float HalfLength = 70f, HalfWidth = 35f, BendRadius = 18f;

    private const float RoadWidth = 8f;
    private const float PointSpacing = 3f;
    private static readonly Color Grass = new(0.32f, 0.45f, 0.28f);
    private static readonly Color Asphalt = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Kerb = new(0.85f, 0.85f, 0.85f);

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneBuilders.Register(SceneName, Build);

    /// <summary>The loop's centre line, clockwise seen from above, starting on the near straight heading +z.</summary>
    public static Vector3[] CentreLine()
    {
        var points = new List<Vector3>();
        // Corners' centres, in driving order (clockwise from above: +z, then +x, then -z, then -x).
        float cx = HalfWidth - BendRadius, cz = HalfLength - BendRadius;
        (Vector2 centre, float from)[] bends = [(new(-cx, cz), 180f), (new(cx, cz), 90f), (new(cx, -cz), 0f), (new(-cx, -cz), -90f)];
        var start = new Vector3(-HalfWidth, 0f, -cz);
        foreach (var (centre, from) in bends)
        {
            var bendStart = new Vector3(centre.X + (BendRadius * MathF.Cos(from * MathF.PI / 180f)), 0f, centre.Y + (BendRadius * MathF.Sin(from * MathF.PI / 180f)));
            AddStraight(points, start, bendStart);
            float arc = BendRadius * MathF.PI / 2f;
            int n = (int)MathF.Ceiling(arc / PointSpacing);
            for (int i = 0; i < n; i++)
            {
                float a = (from - (90f * i / n)) * MathF.PI / 180f;
                points.Add(new Vector3(centre.X + (BendRadius * MathF.Cos(a)), 0f, centre.Y + (BendRadius * MathF.Sin(a))));
            }
            float end = (from - 90f) * MathF.PI / 180f;
            start = new Vector3(centre.X + (BendRadius * MathF.Cos(end)), 0f, centre.Y + (BendRadius * MathF.Sin(end)));
        }
        return points.ToArray();
    }

    private static void AddStraight(List<Vector3> points, Vector3 from, Vector3 to)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / PointSpacing));
        for (int i = 0; i < n; i++)
            points.Add(Vector3.Lerp(from, to, (float)i / n));
    }

    /// <summary>Builds the ground, the road, the light and camera, and the stage that hands out and drives the car.</summary>
    public static void Build(Scene scene)
    {
        GameLayers.Define();
        var ground = new GameObject("Ground") { Layer = GameLayers.TerrainLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        GalleryStage.AddBoxVisual(ground, new Vector3(400f, 1f, 400f), Grass);

        var line = CentreLine();
        var road = new GameObject("Road");
        for (int i = 0; i < line.Length; i++)
        {
            var a = line[i];
            var b = line[(i + 1) % line.Length];
            var piece = new GameObject("RoadPiece" + i);
            piece.Transform.SetParent(road.Transform, false);
            piece.Transform.Position = ((a + b) * 0.5f) + new Vector3(0f, 0.005f, 0f);
            piece.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(b - a));
            float length = Vector3.Distance(a, b) + 0.6f;
            GalleryStage.AddBoxVisual(piece, new Vector3(RoadWidth, 0.01f, length), Asphalt);
            var kerb = GalleryStage.AddBoxVisual(piece, new Vector3(RoadWidth + 0.8f, 0.008f, length), i % 2 == 0 ? Kerb : Color.Red);
            kerb.Transform.LocalPosition = new Vector3(0f, -0.002f, 0f);
        }

        GalleryStage.AddSunAndCamera(line[0] + new Vector3(-8f, 4f, -10f), line[0]);
        new GameObject("Pools").AddComponent<PoolManager>();
        new GameObject("DriveStage").AddComponent<DriveStage>().Line = line;
    }

    /// <summary>Hands the car out once the pool has started, seats a driver and gives the wheel to the scripted driver.</summary>
    public sealed class DriveStage : Component
    {
        /// <summary>The line the driver follows.</summary>
        public Vector3[] Line = [];

        /// <summary>The car on the track, once handed out.</summary>
        public DrivableVehicle? Car { get; private set; }

        /// <summary>The scripted driver.</summary>
        public TrackDriver? Driver { get; private set; }

        /// <inheritdoc />
        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            var templates = new GameObject("Templates");
            templates.SetActive(false);
            var controller = CarControllerTemplate.Build(templates.Transform);
            var template = CarModels.Build(CarModel.Pregunta, controller, templates.Transform);
            var start = Line[0] + new Vector3(0f, 0.05f, 0f);
            var car = PoolManager.Instance.GetFromPool(template, start, Rotation.LookRotation(Vector3.Normalize(Line[1] - Line[0])));
            yield return null;
            var seat = new GameObject("TrackDriverSeat").AddComponent<HitEntity>();
            seat.Faction = Faction.Player;
            car.Drive(seat);
            Car = car;

            var driver = new GameObject("TrackDriver").AddComponent<TrackDriver>();
            driver.Line = Line;
            driver.Car = car.Transform;
            driver.Body = car.MainRigidbody;
            Driver = driver;

            var camera = Camera.Main;
            if (camera != null)
            {
                var follow = camera.GameObject.AddComponent<FollowCamera>();
                follow.target = car.Transform;
                follow.sharpness = 3f;
                while (true)
                {
                    // Behind and above the car, whichever way it faces.
                    follow.offset = (-car.Transform.Forward * 9f) + new Vector3(0f, 3.5f, 0f);
                    yield return null;
                }
            }
        }
    }
}
