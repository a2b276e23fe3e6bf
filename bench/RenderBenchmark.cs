using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;
using Material = Engine.Rendering.Material;
using Shader = Engine.Rendering.Shader;
using Transform = Engine.Transform;

namespace Benchmarks;

/// <summary>
/// A city of 10,000 still boxes and 300 moving ones at 1280x720 under the window's renderer, against a plain raylib
/// loop that draws the same merged meshes and moving boxes with the same program and no engine around it.
/// </summary>
/// <remarks>
/// The city is 20 x 20 blocks of 5 x 5 buildings (1.3 km a side) with cars driving round the streets; the camera
/// sees 500 m, the distance the game's camera uses. "street" looks along a street from 8 m up; "aerial" looks
/// across the city from 160 m, where far more of it is in view. Needs a display (run under xvfb-run).
/// Quick figures without BenchmarkDotNet:
/// <c>Engine.Benchmarks --render-quick [seconds]</c>.
/// </remarks>
[MemoryDiagnoser]
public class RenderBenchmark
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int StillBoxes = 10_000;
    public const int MovingBoxes = 300;
    public const float FarClip = 500f;
    private const int BlocksPerSide = 20;
    private const int BlockPitch = 66;

    /// <summary>The x of the middle of the street after block column <paramref name="column"/>.</summary>
    private static float StreetX(int column) => (column * BlockPitch) + 58f;

    private City city = null!;

    [Params("street", "aerial")]
    public string View { get; set; } = "street";

    [GlobalSetup]
    public void Setup() => city = City.Open(View);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {View}: engine draws {city.EngineDrawCalls} per frame ({city.Stats.Triangles} triangles)");
        city.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainRaylib() => city.PlainFrame(cull: false);

    [Benchmark]
    public void PlainRaylibCulled() => city.PlainFrame(cull: true);

    [Benchmark]
    public void EngineRenderer() => city.EngineFrame();

    /// <summary>Runs both loops for a few seconds per view and prints frames per second, draw calls and the ratio.</summary>
    public static int RunQuick(double seconds)
    {
        if (!DisplayProbe.CanOpenDisplay(out var why))
        {
            Console.Error.WriteLine($"render benchmark needs a display ({why}); run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 3;
        }
        foreach (var view in new[] { "street", "aerial" })
        {
            using var c = City.Open(view);
            double plain = Measure(() => c.PlainFrame(cull: false), seconds);
            double culled = Measure(() => c.PlainFrame(cull: true), seconds);
            int culledDraws = c.PlainDrawCalls;
            c.PlainFrame(cull: false);
            int plainDraws = c.PlainDrawCalls;
            double engine = Measure(c.EngineFrame, seconds);
            if (Environment.GetEnvironmentVariable("BENCH_SHOT") is { } shot)
            {
                ScreenCapture.CaptureScreenshot(Path.Combine(shot, view + ".png"));
                c.EngineFrame();
            }
            Console.WriteLine(
                $"{view}: plain raylib {1000.0 / plain:F1} fps ({plain:F2} ms, {plainDraws} draws); " +
                $"plain raylib culled {1000.0 / culled:F1} fps ({culled:F2} ms, {culledDraws} draws); " +
                $"engine {1000.0 / engine:F1} fps ({engine:F2} ms, {c.EngineDrawCalls} draws, {c.Stats.StaticBatches} batches, " +
                $"{c.Stats.CulledBatches} culled, {c.Stats.DynamicRenderers} one by one, {c.Stats.Triangles} triangles); " +
                $"ratio engine/plain {engine / plain:F2}, engine/culled {engine / culled:F2}");
        }
        return 0;
    }

    private static double Measure(Action frame, double seconds)
    {
        for (int i = 0; i < 30; i++)
            frame();
        int frames = 0;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>The benchmark world: window, renderer, city, and the plain loop's copy of what to draw.</summary>
    private sealed class City : IDisposable
    {
        private readonly HeadlessHost host;
        private readonly DesktopWindow window;
        private readonly WorldRenderer renderer;
        private readonly Camera camera;
        private readonly List<Transform> movers = new();
        private readonly Vector3[] moverPositions = new Vector3[MovingBoxes];
        private readonly Material moverMaterial;
        private float plainTime;

        private City(string view)
        {
            host = new HeadlessHost(1f / 60f);
            window = new DesktopWindow("render benchmark", Width, Height) { TargetFps = 0, Resizable = false };
            window.Open();
            renderer = new WorldRenderer();
            Runtime.Loop.AddSystem(FrameStage.Input, window, FrameOrder.Window);
            Runtime.Loop.AddSystem(FrameStage.Render, renderer);

            RenderSettings.Fog = true;
            RenderSettings.FogStartDistance = FarClip / 6f;
            RenderSettings.FogEndDistance = FarClip;
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Type = LightType.Directional;
            sun.Transform.Rotation = Rotation.Euler(50f, -35f, 0f);

            var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            camera = go.AddComponent<Camera>();
            camera.FarClipPlane = FarClip;
            camera.ClearFlags = CameraClearFlags.Skybox;
            if (view == "aerial")
            {
                go.Transform.Position = new Vector3(250f, 160f, 250f);
                go.Transform.Rotation = Rotation.Euler(22f, 45f, 0f);
            }
            else
            {
                // Along a street, 8 m up, toward the middle of the city.
                go.Transform.Position = new Vector3(StreetX(3), 8f, 20f);
                go.Transform.Rotation = Rotation.Euler(5f, 20f, 0f);
            }

            var palette = new[]
            {
                new Material(Shader.Standard) { Color = new Color(0.72f, 0.7f, 0.66f) },
                new Material(Shader.Standard) { Color = new Color(0.55f, 0.6f, 0.68f) },
                new Material(Shader.Standard) { Color = new Color(0.78f, 0.62f, 0.5f) },
                new Material(Shader.Standard) { Color = new Color(0.5f, 0.52f, 0.5f) },
            };
            var cube = Primitives.GetSharedMesh(PrimitiveType.Cube);
            var random = new SeededRandom(11);
            // 20 x 20 blocks of 5 x 5 buildings, 8 m wide with 2 m between them, 16 m streets between blocks.
            for (int i = 0; i < StillBoxes; i++)
            {
                int bx = i % BlocksPerSide, bz = i / BlocksPerSide % BlocksPerSide, k = i / (BlocksPerSide * BlocksPerSide);
                int x = (bx * BlockPitch) + (k % 5 * 10), z = (bz * BlockPitch) + (k / 5 * 10);
                float h = 6f + (random.Value * random.Value * 60f);
                var b = new GameObject("Building");
                var r = b.AddComponent<MeshRenderer>();
                r.Mesh = cube;
                r.SharedMaterial = palette[random.Range(0, palette.Length)];
                b.Transform.Position = new Vector3(x + 4f, h * 0.5f, z + 4f);
                b.Transform.LocalScale = new Vector3(8f, h, 8f);
            }

            moverMaterial = new Material(Shader.Standard) { Color = new Color(0.9f, 0.2f, 0.2f) };
            for (int i = 0; i < MovingBoxes; i++)
            {
                var car = new GameObject("Car");
                var r = car.AddComponent<MeshRenderer>();
                r.Mesh = cube;
                r.SharedMaterial = moverMaterial;
                car.Transform.LocalScale = new Vector3(1.6f, 1.2f, 3.2f);
                car.AddComponent<Mover>().Index = i;
                movers.Add(car.Transform);
            }

            // Let the still boxes settle into their batches.
            host.RunFrames(10);
        }

        public RenderStats Stats => renderer.Stats;

        public int EngineDrawCalls => renderer.Stats.DrawCalls;

        /// <summary>Meshes the plain loop drew in its last frame.</summary>
        public int PlainDrawCalls { get; private set; }

        public static City Open(string view) => new(view);

        public void EngineFrame() => host.RunFrame();

        /// <summary>
        /// One frame of a plain loop: the renderer's merged meshes and the moving boxes, whole, with the same program;
        /// with <paramref name="cull"/> only those whose box is in view.
        /// </summary>
        public void PlainFrame(bool cull)
        {
            Span<System.Numerics.Plane> planes = stackalloc System.Numerics.Plane[GeometryUtility.FrustumPlaneCount];
            GeometryUtility.CalculateFrustumPlanes(camera, planes);
            int draws = 0;
            plainTime += 1f / 60f;
            var surface = renderer.Surface;
            var t = camera.Transform;
            var cam3d = new Camera3D(t.Position, t.Position + t.Forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective);
            var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var cube = renderer.Meshes.Get(Primitives.GetSharedMesh(PrimitiveType.Cube), 0)[0];

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(48, 76, 120, 255));
            Raylib.BeginMode3D(cam3d);
            foreach (var g in renderer.Batcher.Groups)
            {
                if (cull && !GeometryUtility.TestPlanesAABB(planes, g.Bounds))
                    continue;
                surface.SetSurface(g.Material.Color, g.Material.EmissionColor, true, Vector2.One, Vector2.Zero);
                foreach (var part in g.Parts)
                {
                    surface.Draw(part.Mesh, white, Matrix4x4.Identity);
                    draws++;
                }
            }
            surface.SetSurface(moverMaterial.Color, Color.Black, true, Vector2.One, Vector2.Zero);
            for (int i = 0; i < MovingBoxes; i++)
            {
                moverPositions[i] = Mover.PositionAt(i, plainTime);
                if (cull && !GeometryUtility.TestPlanesAABB(planes, new Bounds(moverPositions[i], new Vector3(3.2f))))
                    continue;
                var model = Matrix4x4.CreateScale(1.6f, 1.2f, 3.2f) * Matrix4x4.CreateTranslation(moverPositions[i]);
                surface.Draw(cube, white, Matrix4x4.Transpose(model));
                draws++;
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            PlainDrawCalls = draws;
        }

        public void Dispose()
        {
            renderer.Dispose();
            window.Close();
            host.Dispose();
        }
    }

    /// <summary>Drives a moving box round its own loop through the city.</summary>
    private sealed class Mover : Component
    {
        public int Index;

        /// <summary>Cars drive up and down the streets between the block columns and rows, each at its own speed.</summary>
        public static Vector3 PositionAt(int index, float time)
        {
            float length = BlocksPerSide * BlockPitch;
            float speed = 8f + (index % 9);
            float along = ((index * 37f) + (time * speed)) % (2f * length);
            float d = along < length ? along : (2f * length) - along;
            float lane = StreetX(index % (BlocksPerSide - 1)) + (along < length ? -3f : 3f);
            return index % 2 == 0 ? new Vector3(lane, 0.6f, d) : new Vector3(d, 0.6f, lane);
        }

        protected override void Update()
        {
            var p = PositionAt(Index, Time.GameTime);
            Transform.SetPositionAndRotation(p, Rotation.LookRotation(PositionAt(Index, Time.GameTime + 0.1f) - p));
        }
    }
}
