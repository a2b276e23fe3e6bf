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
/// A city of 10,000 still boxes and 300 moving ones at 1280x720 under the window's renderer, against a raw raylib
/// loop (<see cref="RawCityLoop"/>) that culls and draws the same boxes merged by hand per area, with a plain program.
/// </summary>
/// <remarks>
/// The city is 20 x 20 blocks of 5 x 5 buildings (1.3 km a side) with cars driving round the streets; the camera
/// sees 500 m, the distance the game's camera uses. "street" looks along a street from 8 m up; "aerial" looks
/// across the city from 160 m, where far more of it is in view; "roof" looks over the roofs from a tall one;
/// "night" is the street view lit by eight street lamps under a dark sky. Needs a display (run under xvfb-run).
/// Quick figures without BenchmarkDotNet, both loops in turn, medians:
/// <c>Engine.Benchmarks --render-quick [seconds]</c>; BENCH_VIEWS=street,night picks views, BENCH_SHOT=folder saves
/// both pictures of each view, BENCH_FULL=1 draws everything through the full surface program (no lean variants).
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
    private const int Rounds = 9;
    private static readonly Vector3 CarSize = new(1.6f, 1.2f, 3.2f);
    private static readonly Color CarColor = new(0.9f, 0.2f, 0.2f);

    /// <summary>The x of the middle of the street after block column <paramref name="column"/>.</summary>
    private static float StreetX(int column) => (column * BlockPitch) + 58f;

    private City city = null!;

    [Params("street", "aerial", "roof", "night")]
    public string View { get; set; } = "street";

    [GlobalSetup]
    public void Setup() => city = City.Open(View);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {View}: engine draws {city.EngineDrawCalls} per frame ({city.Stats.Triangles} triangles), raw {city.RawDrawCalls}");
        city.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawRaylib() => city.RawFrame();

    [Benchmark]
    public void EngineRenderer() => city.EngineFrame();

    /// <summary>
    /// Runs both loops in turn per view, <see cref="Rounds"/> rounds of <paramref name="seconds"/> / <see cref="Rounds"/>
    /// each, and prints the median milliseconds per frame, the draw calls and the ratio.
    /// </summary>
    public static int RunQuick(double seconds)
    {
        if (!DisplayProbe.CanOpenDisplay(out var why))
        {
            Console.Error.WriteLine($"render benchmark needs a display ({why}); run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 3;
        }
        string[] views = Environment.GetEnvironmentVariable("BENCH_VIEWS") is { Length: > 0 } only ? only.Split(',') : ["street", "aerial", "roof", "night"];
        foreach (var view in views)
        {
            using var c = City.Open(view);
            var raw = new double[Rounds];
            var engine = new double[Rounds];
            Measure(c.RawFrame, 0.3);
            Measure(c.EngineFrame, 0.3);
            for (int r = 0; r < Rounds; r++)
            {
                // Alternate which goes first, so neither always follows the other's caches.
                if (r % 2 == 0)
                {
                    raw[r] = Measure(c.RawFrame, seconds / Rounds);
                    engine[r] = Measure(c.EngineFrame, seconds / Rounds);
                }
                else
                {
                    engine[r] = Measure(c.EngineFrame, seconds / Rounds);
                    raw[r] = Measure(c.RawFrame, seconds / Rounds);
                }
            }
            if (Environment.GetEnvironmentVariable("BENCH_SHOT") is { } shot)
            {
                c.EngineFrame();
                ScreenCapture.CaptureScreenshot(Path.Combine(shot, view + ".png"));
                c.EngineFrame();
                c.RawFrame();
                // The picture is still in the front buffer after the frame.
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.Combine(shot, view + "-raw.png"));
                Raylib.UnloadImage(image);
            }
            double rawMs = Stats.Median(raw), engineMs = Stats.Median(engine);
            Console.WriteLine(
                $"{view}: engine {engineMs:F2} ms ({c.EngineDrawCalls} draws, {c.Stats.StaticBatches} batches, {c.Stats.CulledBatches} culled, " +
                $"{c.Stats.DynamicRenderers} one by one, {c.Stats.Triangles} triangles); raw {rawMs:F2} ms ({c.RawDrawCalls} draws); " +
                $"ratio engine/raw {engineMs / rawMs:F2}");
        }
        return 0;
    }


    private static double Measure(Action frame, double seconds)
    {
        for (int i = 0; i < 5; i++)
            frame();
        int frames = 0;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds || frames < 5)
        {
            frame();
            frames++;
        }
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>The benchmark world: window, renderer, city, and the raw loop's copy of it.</summary>
    private sealed class City : IDisposable
    {
        private readonly HeadlessHost host;
        private readonly DesktopWindow window;
        private readonly WorldRenderer renderer;
        private readonly Camera camera;
        private readonly Vector3[] carPositions = new Vector3[MovingBoxes];
        private readonly RawCityLoop raw;
        private float rawTime;

        private City(string view)
        {
            host = new HeadlessHost(1f / 60f);
            window = new DesktopWindow("render benchmark", Width, Height) { TargetFps = 0, Resizable = false };
            window.Open();
            renderer = new WorldRenderer();
            Runtime.Loop.AddSystem(FrameStage.Input, window, FrameOrder.Window);
            Runtime.Loop.AddSystem(FrameStage.Render, renderer);

            bool night = view == "night";
            RenderSettings.Fog = true;
            RenderSettings.FogStartDistance = FarClip / 6f;
            RenderSettings.FogEndDistance = FarClip;
            RenderSettings.AmbientLight = night ? new Color(0.08f, 0.09f, 0.14f) : RenderSettings.AmbientLight;
            RenderSettings.FogColor = night ? new Color(0.05f, 0.06f, 0.1f) : RenderSettings.FogColor;
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Type = LightType.Directional;
            sun.Transform.Rotation = Rotation.Euler(50f, -35f, 0f);
            if (night)
            {
                sun.Intensity = 0.1f;
                var sky = RenderSettings.CreateDefaultSky();
                sky.SetColor(SkyProperties.TopColor, new Color(0.02f, 0.03f, 0.08f));
                sky.SetColor(SkyProperties.HorizonColor, new Color(0.08f, 0.09f, 0.16f));
                sky.SetFloat(SkyProperties.SunSize, 0f);
                RenderSettings.Skybox = sky;
            }

            var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            camera = go.AddComponent<Camera>();
            camera.FarClipPlane = FarClip;
            camera.ClearFlags = CameraClearFlags.Skybox;
            switch (view)
            {
                case "aerial":
                    go.Transform.Position = new Vector3(250f, 160f, 250f);
                    go.Transform.Rotation = Rotation.Euler(22f, 45f, 0f);
                    break;
                case "roof":
                    go.Transform.Position = new Vector3(StreetX(4) - 12f, 70f, 300f);
                    go.Transform.Rotation = Rotation.Euler(12f, 60f, 0f);
                    break;
                default:
                    // Along a street, 8 m up, toward the middle of the city.
                    go.Transform.Position = new Vector3(StreetX(3), 8f, 20f);
                    go.Transform.Rotation = Rotation.Euler(5f, 20f, 0f);
                    break;
            }

            var lights = new List<(Vector4, Vector3)>();
            if (night)
            {
                // Street lamps every 30 m along the street ahead.
                for (int i = 0; i < Light.MaxPointLights; i++)
                {
                    var lamp = new GameObject("Lamp").AddComponent<Light>();
                    lamp.Type = LightType.Point;
                    lamp.Range = 24f;
                    lamp.Intensity = 1.2f;
                    lamp.Color = new Color(1f, 0.85f, 0.6f);
                    lamp.Transform.Position = new Vector3(StreetX(3) + (i % 2 == 0 ? -6f : 6f), 6f, 40f + (i * 30f));
                    lights.Add((new Vector4(lamp.Transform.Position, lamp.Range), new Vector3(lamp.Color.R, lamp.Color.G, lamp.Color.B) * lamp.Intensity));
                }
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
            var boxes = new List<(Vector3, Vector3, Color)>(StillBoxes);
            // 20 x 20 blocks of 5 x 5 buildings, 8 m wide with 2 m between them, 16 m streets between blocks.
            for (int i = 0; i < StillBoxes; i++)
            {
                int bx = i % BlocksPerSide, bz = i / BlocksPerSide % BlocksPerSide, k = i / (BlocksPerSide * BlocksPerSide);
                int x = (bx * BlockPitch) + (k % 5 * 10), z = (bz * BlockPitch) + (k / 5 * 10);
                float h = 6f + (random.Value * random.Value * 60f);
                var material = palette[random.Range(0, palette.Length)];
                var b = new GameObject("Building");
                var r = b.AddComponent<MeshRenderer>();
                r.Mesh = cube;
                r.SharedMaterial = material;
                b.Transform.Position = new Vector3(x + 4f, h * 0.5f, z + 4f);
                b.Transform.LocalScale = new Vector3(8f, h, 8f);
                boxes.Add((b.Transform.Position, b.Transform.LocalScale, material.Color));
            }

            var carMaterial = new Material(Shader.Standard) { Color = CarColor };
            for (int i = 0; i < MovingBoxes; i++)
            {
                var car = new GameObject("Car");
                var r = car.AddComponent<MeshRenderer>();
                r.Mesh = cube;
                r.SharedMaterial = carMaterial;
                car.Transform.LocalScale = CarSize;
                car.AddComponent<Mover>().Index = i;
            }

            var sunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
            var ambient = RenderSettings.AmbientLight;
            raw = new RawCityLoop(boxes, lights, new Vector3(ambient.R, ambient.G, ambient.B), Vector3.Normalize(sun.Transform.Forward), sunColor,
                RenderSettings.FogColor, new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance), camera);

            // Let the still boxes settle into their batches.
            host.RunFrames(10);
            renderer.Surface.AlwaysFull = Environment.GetEnvironmentVariable("BENCH_FULL") is not null;
        }

        public RenderStats Stats => renderer.Stats;

        public int EngineDrawCalls => renderer.Stats.DrawCalls;

        /// <summary>Meshes the raw loop drew in its last frame.</summary>
        public int RawDrawCalls => raw.DrawCalls;

        public static City Open(string view) => new(view);

        public void EngineFrame() => host.RunFrame();

        /// <summary>One frame of the raw loop, the cars where they would be at its own clock.</summary>
        public void RawFrame()
        {
            rawTime += 1f / 60f;
            for (int i = 0; i < MovingBoxes; i++)
                carPositions[i] = Mover.PositionAt(i, rawTime);
            raw.Frame(camera, carPositions, CarSize, CarColor);
        }

        public void Dispose()
        {
            raw.Dispose();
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
