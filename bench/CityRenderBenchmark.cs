using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Fixtures;
using Game.Scenes.City;
using Game.Traffic;

namespace Benchmarks;

/// <summary>
/// The loaded city drawn from its named viewpoints under the window's renderer, with its traffic lights and without
/// them in the same run, to show what the lights cost to draw. Needs a display (run under xvfb-run).
/// </summary>
/// <remarks>
/// <c>Engine.Benchmarks --city-render [seconds]</c>; BENCH_VIEWS=roof,sky picks views (or "x,y,z,yaw,pitch;..."),
/// BENCH_SHOT=folder saves a picture of each with the lights. Rounds alternate which
/// goes first; each round lets the batches settle after the lights are switched, then times every frame. The
/// game clock runs at 60 frames a second, so a round of a few seconds passes phase changes of the lights: the
/// mean shows their cost as well as the median.
/// </remarks>
internal static class CityRenderBenchmark
{
    private const int Rounds = 6;
    private const int SettleFrames = 45;

    public static int RunQuick(double seconds)
    {
        if (!DisplayProbe.CanOpenDisplay(out var why))
        {
            Console.Error.WriteLine($"city render benchmark needs a display ({why}); run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 3;
        }
        // Names split at commas; a view given as "x,y,z,yaw,pitch" needs semicolons between views.
        string[] views = Environment.GetEnvironmentVariable("BENCH_VIEWS") is { Length: > 0 } only ? only.Split(only.Contains(';') ? ';' : ',', StringSplitOptions.RemoveEmptyEntries) : ["roof", "sky", "street"];
        string? shots = Environment.GetEnvironmentVariable("BENCH_SHOT");
        foreach (var view in views)
        {
            Environment.SetEnvironmentVariable(CityViewpoints.Variable, view);
            using var host = new HeadlessHost(1f / 60f);
            var window = new DesktopWindow("city render benchmark", RenderBenchmark.Width, RenderBenchmark.Height) { TargetFps = 0, Resizable = false };
            window.Open();
            using var renderer = new WorldRenderer();
            Runtime.Loop.AddSystem(FrameStage.Input, window, FrameOrder.Window);
            Runtime.Loop.AddSystem(FrameStage.Render, renderer);
            CityLoadRig.Load(host);
            var lights = GameObject.Find(TrafficLightPacks.ContainerName) ?? throw new InvalidOperationException("the city has no traffic lights");
            host.RunFrames(SettleFrames);
            if (shots is not null)
            {
                if (lights.Transform.ChildCount > 0)
                    Console.WriteLine($"{view}: a light stands at {lights.Transform.GetChild(0).Position}");
                ScreenCapture.CaptureScreenshot(Path.Combine(shots, $"city-{Array.IndexOf(views, view)}.png"));
                host.RunFrame();
            }

            var with = new List<double>();
            var without = new List<double>();
            string withStats = "", withoutStats = "";
            for (int r = 0; r < Rounds; r++)
            {
                for (int half = 0; half < 2; half++)
                {
                    bool on = (r + half) % 2 == 0;
                    lights.SetActive(on);
                    host.RunFrames(SettleFrames);
                    Measure(host, seconds / (2 * Rounds), on ? with : without);
                    var s = renderer.Stats;
                    string stats = $"{s.DrawCalls} draws, {s.StaticBatches} batches, {s.DynamicRenderers} one by one, {s.Triangles} triangles";
                    if (on)
                        withStats = stats;
                    else
                        withoutStats = stats;
                }
            }
            lights.SetActive(true);
            Console.WriteLine($"{view}: with lights median {Stats.Median(with):F2} ms, mean {Mean(with):F2} ms ({withStats}); " +
                $"without median {Stats.Median(without):F2} ms, mean {Mean(without):F2} ms ({withoutStats}); " +
                $"ratio median {Stats.Median(with) / Stats.Median(without):F2}, mean {Mean(with) / Mean(without):F2}");
            window.Close();
        }
        Environment.SetEnvironmentVariable(CityViewpoints.Variable, null);
        return 0;
    }

    private static void Measure(HeadlessHost host, double seconds, List<double> into)
    {
        var sw = Stopwatch.StartNew();
        int frames = 0;
        while (sw.Elapsed.TotalSeconds < seconds || frames < 5)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            into.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frames++;
        }
    }


    private static double Mean(List<double> values)
    {
        double sum = 0;
        foreach (var v in values)
            sum += v;
        return sum / values.Count;
    }
}
