/*
 * Compares TrafficLight with a timetable worked out from global time. Light builds a light with
 * three phases, RunTo moves the headless clock forward, and the tests then read the colour, the
 * lamps and HoldsTraffic. Since the colour depends on the time and not on when a light was
 * switched on, lights made late or switched off for a while must agree with one that ran
 * throughout.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Traffic;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>Lights follow one schedule of global time: red 10 s, yellow 3 s, green 10 s, yellow 3 s, repeating.</summary>
public sealed class TrafficLightTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is inactive while its phases are filled in, so the light first becomes active
    /// with its whole schedule.
    /// </summary>
    private static TrafficLight Light(bool redFirst)
    {
        var go = new GameObject("Light");
        go.SetActive(false);
        var light = go.AddComponent<TrafficLight>();
        light.RedFirst = redFirst;
        light.LightAndObjects =
        [
            new LightObjects { TrafficLight = TrafficLightColor.Red, ActiveTime = 10f, Objects = [Lamp("red lamp"), new GameObject("sign")] },
            new LightObjects { TrafficLight = TrafficLightColor.Yellow, ActiveTime = 3f, Objects = [new GameObject("yellow lamp")] },
            new LightObjects { TrafficLight = TrafficLightColor.Green, ActiveTime = 10f, Objects = [new GameObject("green lamp")] },
        ];
        go.SetActive(true);
        return light;
    }

    // Drawn only: the light shows and hides it by its renderer.
    private static GameObject Lamp(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>().Mesh = Primitives.GetSharedMesh(PrimitiveType.Sphere);
        return go;
    }

    /// <summary>
    /// An object without a renderer counts as shown while it is active, since a missing renderer is
    /// not a disabled one; a lamp must also have its renderer on.
    /// </summary>
    private static bool Shown(GameObject go) => go.ActiveSelf && go.GetComponent<MeshRenderer>() is not { Enabled: false };

    /// <summary>
    /// Time only runs forward, so calls must come with rising times; the clock may stop up to one
    /// step of 0.02 s past the time asked for.
    /// </summary>
    private void RunTo(float time) => host.RunUntil(() => Time.GameTime >= time);

    [Fact]
    public void A_light_shows_each_colour_for_its_authored_time_and_only_that_colours_objects()
    {
        // Time 0 falls in the middle of the first phase, so red lasts 5 s instead of 10. Then
        // follow yellow to 8, green to 18, yellow to 21 and red to 31, and the pattern repeats
        // every 26 s. Samples keep 0.1 s away from each change, more than a step can overshoot.
        var light = Light(redFirst: true);
        (float Time, TrafficLightColor Color)[] expected =
        [
            (1f, TrafficLightColor.Red), (4.9f, TrafficLightColor.Red), (5.1f, TrafficLightColor.Yellow), (8.1f, TrafficLightColor.Green),
            (17.9f, TrafficLightColor.Green), (18.1f, TrafficLightColor.Yellow), (21.1f, TrafficLightColor.Red), (30.9f, TrafficLightColor.Red),
            (31.1f, TrafficLightColor.Yellow), (34.1f, TrafficLightColor.Green), (43.9f, TrafficLightColor.Green), (44.1f, TrafficLightColor.Yellow),
        ];
        foreach (var (time, color) in expected)
        {
            RunTo(time);
            Assert.True(color == light.CurrentColor, $"at {time} s: {light.CurrentColor}, expected {color}");
            foreach (var phase in light.LightAndObjects)
                foreach (var go in phase.Objects)
                    Assert.Equal(phase.TrafficLight == color, Shown(go));
            // The lamp goes dark by its renderer: the object stays, so nothing under it is rebuilt.
            Assert.True(light.LightAndObjects[0].Objects[0].ActiveSelf);
            // Yellow holds traffic as well as red.
            Assert.Equal(color != TrafficLightColor.Green, light.HoldsTraffic);
        }
        // Half of the 26 s round: one long phase and the yellow after it, 10 + 3.
        Assert.Equal(13f, light.CycleTime);
    }

    [Fact]
    public void Lights_enabled_or_re_enabled_at_any_time_stay_in_step_and_the_reverse_light_shows_green_against_red()
    {
        var first = Light(redFirst: true);
        // Runs 13 s, half a round, apart from the first, so green falls on red and yellow on
        // yellow.
        var reverse = Light(redFirst: false);
        RunTo(25f);
        // Red with 1 s left: it turns at 26 and must stay red for the full phase, until 31, like the first.
        var late = Light(redFirst: true);
        var flicked = Light(redFirst: true);
        // Samples fall on quarter seconds while colours change on whole ones, so no sample comes
        // closer than 0.25 s to a change.
        for (float t = 25.25f; t < 120f; t += 0.5f)
        {
            RunTo(t);
            // Off at 44.25, in the yellow before red, and on at 57.25, in the yellow before green.
            // A light that went on from where it had stopped would turn red next, while the first
            // turns green at 60.
            if (t is > 44f and < 45f)
                flicked.GameObject.SetActive(false);
            if (t is > 57f and < 58f)
                flicked.GameObject.SetActive(true);
            Assert.True(first.CurrentColor == late.CurrentColor, $"at {t} s the late light shows {late.CurrentColor}, the first {first.CurrentColor}");
            if (flicked.GameObject.ActiveSelf)
                Assert.True(first.CurrentColor == flicked.CurrentColor, $"at {t} s the re-enabled light shows {flicked.CurrentColor}, the first {first.CurrentColor}");
            var opposite = first.CurrentColor switch
            {
                TrafficLightColor.Red => TrafficLightColor.Green,
                TrafficLightColor.Green => TrafficLightColor.Red,
                _ => TrafficLightColor.Yellow,
            };
            Assert.True(opposite == reverse.CurrentColor, $"at {t} s the reverse light shows {reverse.CurrentColor} against {first.CurrentColor}");
        }
    }

    [Fact]
    public void A_light_without_phases_does_nothing()
    {
        var go = new GameObject("Empty");
        var light = go.AddComponent<TrafficLight>();

        host.RunSeconds(1f);

        // With no phases to step through, the light keeps red and a cycle of zero through a second
        // of frames.
        Assert.Equal(TrafficLightColor.Red, light.CurrentColor);
        Assert.Equal(0f, light.CycleTime);
    }
}
