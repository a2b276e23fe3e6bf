/*
 * Loads the drive track and lets its scripted driver steer the car until it has passed a full loop
 * of centre-line points. The stop condition doubles as the probe: each time it is evaluated it
 * records the worst distance from the line, the greatest lean and the top speed, which are judged
 * after the lap.
 */
using System.Numerics;
using Engine;
using Gallery;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Gallery;

/// <summary>The drive track, run headless: the scripted driver takes the car once round the loop on the road.</summary>
public class DriveTrackTests
{
    [Fact]
    public void The_scripted_driver_takes_the_car_a_full_lap_on_the_road_upright()
    {
        using var log = new LogWatch();
        using var world = new HeroRig();
        DriveTrack.Register();
        Assert.True(SceneManager.LoadScene(DriveTrack.SceneName));
        world.Seconds(0.5f);
        var stage = EngineObject.FindObjectOfType<DriveTrack.DriveStage>()!;
        var car = stage.Car!;
        var driver = stage.Driver!;
        var line = DriveTrack.CentreLine();
        Assert.IsType<CarController>(car.Controller);

        // An upright car has an up.Y of 1, so the minimum starts there; the 0.95 limit allows a
        // lean of about 18 degrees.
        float worstOff = 0f, lowest = 1f, fastest = 0f;
        Assert.True(world.Host.RunUntil(() =>
        {
            worstOff = MathF.Max(worstOff, DistanceToLine(line, car.Transform.Position));
            lowest = MathF.Min(lowest, car.Transform.Up.Y);
            fastest = MathF.Max(fastest, car.Speed());
            return driver.Passed > line.Length + 3;
        }, 3000), $"passed {driver.Passed} of {line.Length} points");
        Assert.True(worstOff < 4f, $"left the road by {worstOff} m");
        Assert.True(lowest > 0.95f, $"leaned to up.y {lowest}");
        Assert.InRange(fastest, 45f, 75f);
    }

    private static float DistanceToLine(Vector3[] line, Vector3 p)
    {
        float best = float.MaxValue;
        var flat = p with { Y = 0f };
        for (int i = 0; i < line.Length; i++)
        {
            // The remainder joins the last point back to the first, closing the loop.
            var a = line[i];
            var b = line[(i + 1) % line.Length];
            var ab = b - a;
            // Clamping keeps the nearest point on the segment: for a 10 m segment and a car 12 m
            // along, t is 1.2, cut to 1, so the distance is taken to its end.
            float t = Math.Clamp(Vector3.Dot(flat - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(flat, a + (ab * t)));
        }
        return best;
    }
}
