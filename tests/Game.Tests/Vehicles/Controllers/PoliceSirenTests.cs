/*
 * Checks when a police car's siren starts, how its lamps alternate and what turns it off. Rig
 * builds a bare car with four lamps; a test seats an Officer under it, calls Init and steps the
 * world, in that order. The siren is told nothing about the officer directly, so it has to find
 * the driver among the car's children. The last test does without Init and uses a full police car
 * from the pool.
 */
using Engine;
using Game.Enemy;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

public sealed class PoliceSirenTests
{
    private sealed class Officer : Component, IVehicleDummyDriver
    {
        public DriverStatus? DriverStatus => null;

        public event Action? DummyExitEvent;

        public void DropRagdollInWater(float waterHeight)
        {
        }

        /// <summary>
        /// Raises the exit event, the signal by which the siren learns that its driver has left.
        /// </summary>
        public void GetOut() => DummyExitEvent?.Invoke();
    }

    private sealed class Rig : IDisposable
    {
        public readonly HeroRig World = new();
        public readonly PoliceSiren Siren;
        public readonly GameObject Red, Blue, RedMark, BlueMark;

        public Rig()
        {
            var car = new GameObject("PoliceCar");
            // Inactive while the lamps are made and assigned, so the siren is not active before
            // its fields are set. Switching the car on at the end is what puts the lamps out.
            car.SetActive(false);
            Red = Lamp(car, "Red");
            Blue = Lamp(car, "Blue");
            RedMark = Lamp(car, "RedMark");
            BlueMark = Lamp(car, "BlueMark");
            Siren = car.AddComponent<PoliceSiren>();
            Siren.RedLight = Red;
            Siren.BlueLight = Blue;
            Siren.RedMark = RedMark;
            Siren.BlueMark = BlueMark;
            car.SetActive(true);
        }

        public Officer SeatOfficer()
        {
            var go = new GameObject("Officer");
            // The parent link is the whole connection to the siren, so this has to come before
            // Init.
            go.Transform.SetParent(Siren.Transform, false);
            return go.AddComponent<Officer>();
        }

        private static GameObject Lamp(GameObject car, string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(car.Transform, false);
            // Starts lit, so finding it dark later proves that the siren switched it off.
            go.SetActive(true);
            return go;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void With_an_officer_the_lights_take_turns_twice_a_second_and_the_marks_every_fifteen_frames()
    {
        using var rig = new Rig();
        Assert.False(rig.Red.ActiveSelf || rig.Blue.ActiveSelf || rig.RedMark.ActiveSelf || rig.BlueMark.ActiveSelf);
        rig.SeatOfficer();
        rig.Siren.Init();
        // Nine steps after Init it is still off, and three steps later it runs: the start falls
        // between 0.18 and 0.24 s.
        rig.World.Seconds(0.18f);
        Assert.False(rig.Siren.Working);
        rig.World.Steps(3);
        Assert.True(rig.Siren.Working);

        // Count the light changes over two seconds and the mark changes over 60 frames.
        int lightChanges = 0, markChanges = 0;
        bool red = rig.Red.ActiveSelf, mark = rig.RedMark.ActiveSelf;
        for (int i = 0; i < 100; i++)
        {
            rig.World.Steps(1);
            // Unequal means that exactly one of the pair is lit, with no step where both are on or
            // both off.
            Assert.NotEqual(rig.Red.ActiveSelf, rig.Blue.ActiveSelf);
            Assert.NotEqual(rig.RedMark.ActiveSelf, rig.BlueMark.ActiveSelf);
            if (rig.Red.ActiveSelf != red)
                lightChanges++;
            if (rig.RedMark.ActiveSelf != mark)
                markChanges++;
            red = rig.Red.ActiveSelf;
            mark = rig.RedMark.ActiveSelf;
        }
        // Both counts come from the same 100 steps of 0.02 s. Two seconds at two changes a second
        // give 4; 100 / 15 is 6.7, so 6 or 7 mark changes depending on where the count began.
        Assert.Equal(4, lightChanges);
        Assert.InRange(markChanges, 6, 7);
    }

    [Fact]
    public void The_officer_getting_out_switches_everything_off_at_once()
    {
        using var rig = new Rig();
        var officer = rig.SeatOfficer();
        rig.Siren.Init();
        rig.World.Seconds(0.5f);
        officer.GetOut();
        // No step is taken after GetOut, so the event handler itself must do the switching off.
        // The second after it shows that no blink still waiting lights a lamp again.
        Assert.False(rig.Siren.Working);
        Assert.False(rig.Red.ActiveSelf || rig.Blue.ActiveSelf || rig.RedMark.ActiveSelf || rig.BlueMark.ActiveSelf);
        rig.World.Seconds(1f);
        Assert.False(rig.Red.ActiveSelf || rig.Blue.ActiveSelf || rig.RedMark.ActiveSelf || rig.BlueMark.ActiveSelf);
    }

    [Fact]
    public void Without_an_officer_the_car_stays_dark()
    {
        using var rig = new Rig();
        rig.Siren.Init();
        // Much longer than the quarter second a siren with an officer needs to start.
        rig.World.Seconds(1f);
        Assert.False(rig.Siren.Working);
        Assert.False(rig.Red.ActiveSelf || rig.Blue.ActiveSelf || rig.RedMark.ActiveSelf || rig.BlueMark.ActiveSelf);
    }

    [Fact]
    public void A_police_car_from_the_pool_with_an_officer_sounds_its_siren_and_gets_its_police_hull()
    {
        using var rig = new Drivable.VehicleRig();
        var template = Content.Vehicles.PoliceCars.Build(rig.ControllerTemplate);
        var car = rig.Pool.GetFromPool(template, new System.Numerics.Vector3(0f, 0.05f, 0f), System.Numerics.Quaternion.Identity);
        var officer = new GameObject("Officer");
        officer.Transform.SetParent(car.Transform, false);
        // Seated after the car has left the pool and with no call to Init: the siren must start by
        // itself within the 2.1 s.
        officer.AddComponent<Officer>();
        rig.World.Seconds(2.1f);

        var siren = car.GetComponent<PoliceSiren>()!;
        Assert.True(siren.Working);
        Assert.True(siren.SirenAudioSource!.IsPlaying);
        Assert.NotEqual(siren.RedLight!.ActiveSelf, siren.BlueLight!.ActiveSelf);
        Assert.Equal(VehicleStatus.PoliceHealth, car.GetVehicleStatus()!.Health.Current);

        rig.Pool.ReturnToPool(car);
        // The siren is still held here after the car has gone back, and it must be off at once,
        // without a step.
        Assert.False(siren.Working);
        Assert.False(siren.RedLight.ActiveSelf || siren.BlueLight.ActiveSelf || siren.RedMark!.ActiveSelf || siren.BlueMark!.ActiveSelf);
    }
}
