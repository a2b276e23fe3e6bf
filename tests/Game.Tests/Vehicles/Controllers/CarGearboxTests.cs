/*
 * Feeds CarGearbox made-up speeds and throttles with no car or physics, so its shift rules can be
 * checked exactly. Reset sets the box up for a top speed, and repeated Shift calls then move time
 * forward by Dt.
 */
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

public class CarGearboxTests
{
    private const float Dt = 0.02f;

    private static void Hold(CarGearbox box, float throttle, float speed, float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt)
            box.Shift(throttle, speed, Dt);
    }

    [Fact]
    public void A_100_kmh_box_shifts_up_and_down_at_its_band_edges_one_pause_at_a_time()
    {
        var box = new CarGearbox();
        box.Reset(100f);
        Assert.Equal(14f, box.SpeedToNextGear, 3);
        Assert.Equal(1f / 0.84f, box.ShiftGearTimeOut, 3);

        // Speed held at each value long enough for every shift the box wants there.
        (float speed, int gear)[] path =
        [
            (5f, 0), (15f, 2), (29f, 3), (43f, 4), (57f, 5), (71f, 6), (100f, 6),
            (64f, 6), (62f, 5), (48f, 4), (20f, 2), (6f, 1), (-3f, 0),
        ];
        // The way down has lower edges than the way up: gear 6 is reached by 71 km/h, still held
        // at 64 and left by 62.
        foreach (var (speed, gear) in path)
        {
            // No entry needs more than two shifts, and 4 s holds three pauses of about 1.19 s.
            Hold(box, 1f, speed, 4f);
            Assert.True(gear == box.CurrGear, $"at {speed} km/h in gear {box.CurrGear}, expected {gear}");
        }
    }

    [Fact]
    public void An_upshift_halves_the_pull_and_waits_a_pause_and_light_throttle_never_shifts()
    {
        var box = new CarGearbox();
        box.Reset(100f);
        Hold(box, 0.15f, 30f, 3f);
        Assert.Equal(0, box.CurrGear);
        Assert.Equal(0f, box.GearEffect);

        Assert.True(box.Shift(1f, 15f, Dt));
        Assert.Equal(1, box.CurrGear);
        Assert.InRange(box.GearEffect, 0.5f, 0.52f);
        // About 1.09 s at a speed that calls for gear 2, just short of the pause; the next 0.2 s
        // crosses it.
        Hold(box, 1f, 15f, box.ShiftGearTimeOut - 0.1f);
        Assert.Equal(1, box.CurrGear);
        Hold(box, 1f, 15f, 0.2f);
        Assert.Equal(2, box.CurrGear);
    }
}
