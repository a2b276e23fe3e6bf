using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Fixtures;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Scenes.City;
using Game.Vehicle;

namespace Benchmarks;

/// <summary>
/// 140 player-style cars (bodies, wheels and car controllers) driving on the loaded city's roads, against the same
/// city once the cars are back in their pools: rounds of physics steps of each, and the medians printed with
/// their ratio. Run headless on one core: <c>taskset -c 0 ... --drive-ratios [rounds]</c>.
/// </summary>
/// <remarks>
/// Every car reads the same pedals and wheel (a steady throttle and a slow weave), as if one player drove them all.
/// The timed step is the host's whole physics step: the controllers' steps, the wheels, the solver and the events.
/// </remarks>
internal static class DriveRatios
{
    private const float Dt = 0.02f;
    private const int Cars = 140;
    private const int Steps = 150;
    private const int Settle = 20;
    private const float Spacing = 20f;
    private static float pedal;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 7;
        // "idle": the cars stand with their controllers on and the pedals up, to tell driving from standing.
        pedal = args.Length > 2 && args[2] == "idle" ? 0f : 0.6f;
        Engine.Physics.Physics.multiThreaded = false;
        using var host = new HeadlessHost(Dt);
        var layout = CityLoadRig.Load(host).Layout;
        var pool = SceneSingleton<PoolManager>.Current ?? new GameObject("Pools").AddComponent<PoolManager>();
        var templates = new GameObject("CarTemplates");
        templates.SetActive(false);
        // A controller template per model: a pool holds at most 100, and the cars take 140 controllers.
        var models = new DrivableVehicle[CarModel.All.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var controller = CarControllerTemplate.Build(templates.Transform);
            controller.Name += i;
            models[i] = CarModels.Build(CarModel.All[i], controller, templates.Transform);
            // Pools go by template name, and the city's own parked cars have pools of these names.
            models[i].GameObject.Name += "Bench";
        }
        // The hero stays out of it: he would walk off on the same pedals and take the active sectors with him.
        CharacterServices.Players?.CurrentPlayer?.GameObject.SetActive(false);

        // Thick traffic: no car far from the hero is handed back to the pool while the bench drives it.
        VehicleServices.Traffic = new ThickTraffic();
        var cars = Place(host, layout, pool, models);
        // Cars the city handed straight back (outside its active sectors) are left out.
        cars.RemoveAll(c => !c.GameObject.ActiveSelf);
        host.RunPhysicsSteps(5);
        var driver = new GameObject("BenchDriver").AddComponent<HitEntity>();
        driver.Faction = Faction.Player;
        for (int i = 0; i < cars.Count; i++)
        {
            // Cars of one model with one input would shift gear in the same step, all 140 gear-shift sounds at once.
            cars[i].Acceleration = 0.7f + (0.6f * i / cars.Count);
            cars[i].MaxSpeed = 100f + (70f * ((i * 37) % cars.Count) / cars.Count);
            cars[i].Drive(driver);
            // Taking the wheel sets a car down on its wheels with a knock: a few at a time, so the point sounds keep up.
            if (i % 10 == 9)
                host.RunPhysicsSteps(50);
        }
        int step = 0;
        Drive(host, ref step, 100);
        Console.WriteLine($"// {cars.Count} cars driving on the city's roads, {Steps} steps a round, {rounds} rounds; {Upright(cars)} upright, {Moving(cars)} moving");

        var driving = new double[rounds];
        long bytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            driving[round] = Time(host, ref step);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int upright = Upright(cars), moving = Moving(cars);
        // The bare city afterwards: the cars back in their pools, the same steps again.
        foreach (var car in cars)
            pool.ReturnToPool(car);
        Drive(host, ref step, Settle);
        var bare = new double[rounds];
        for (int round = 0; round < rounds; round++)
            bare[round] = Time(host, ref step);

        double b = Stats.Median(bare), d = Stats.Median(driving);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare city step {b:0.000} ms, with {cars.Count} driving cars {d:0.000} ms: ratio {d / b:0.00}, the cars' own share {(d - b) / b:0.00} of the bare step ({(d - b) * 1000.0 / cars.Count:0.0} us a car); {bytes / (double)(rounds * Steps):0} bytes a driving step"));
        Console.WriteLine($"// at the end {upright} of {cars.Count} cars upright, {moving} moving");
        return 0;
    }

    // Steps with the pedal pressed for 2 s and then the other way for 2 s, and the wheel weaving slowly: the cars
    // drive to and fro on their stretch of road instead of running into the buildings at its end.
    private static void Drive(HeadlessHost host, ref int step, int n)
    {
        for (int i = 0; i < n; i++, step++)
        {
            VirtualInput.SetAxis(CarController.ThrottleAxeName, (step / 100) % 2 == 0 ? pedal : -pedal);
            VirtualInput.SetAxis(CarController.SteerAxeName, 0.15f * MathF.Sin(step * Dt * 0.8f));
            host.RunPhysicsSteps(1);
        }
    }

    // Along the road segments every Spacing metres, in the right-hand lane of the segment's direction.
    private static List<DrivableVehicle> Place(HeadlessHost host, CityLayout layout, PoolManager pool, DrivableVehicle[] models)
    {
        var cars = new List<DrivableVehicle>(Cars);
        // Nearest roads first: the city hands back vehicles outside its active sectors round the hero.
        var start = layout.PlayerStart.Position;
        var roads = new List<CityRoadSegment>(layout.Roads);
        roads.Sort((a, b) => Vector3.DistanceSquared((a.Start + a.End) * 0.5f, start).CompareTo(Vector3.DistanceSquared((b.Start + b.End) * 0.5f, start)));
        foreach (var road in roads)
        {
            var dir = road.End - road.Start;
            float length = dir.Length();
            if (length < Spacing)
                continue;
            dir /= length;
            var right = new Vector3(dir.Z, 0f, -dir.X);
            for (float s = Spacing * 0.5f; s < length - (Spacing * 0.5f) && cars.Count < Cars; s += Spacing)
            {
                var at = road.Start + (dir * s) + (right * 2f);
                at.Y = layout.RoadLevel + 0.05f;
                cars.Add(pool.GetFromPool(models[cars.Count % models.Length], at, Rotation.LookRotation(dir)));
                // Each car lands with a knock: a few at a time, so the point sounds keep up.
                if (cars.Count % 10 == 0)
                    host.RunPhysicsSteps(50);
            }
            if (cars.Count == Cars)
                break;
        }
        return cars;
    }

    private sealed class ThickTraffic : IVehicleTraffic
    {
        public int TrafficGroupCount => 100;
    }

    private static double Time(HeadlessHost host, ref int step)
    {
        var watch = Stopwatch.StartNew();
        Drive(host, ref step, Steps);
        return watch.Elapsed.TotalMilliseconds / Steps;
    }

    private static int Moving(List<DrivableVehicle> cars)
    {
        int n = 0;
        foreach (var c in cars)
            n += MathF.Abs(c.Speed()) > 3f ? 1 : 0;
        return n;
    }

    private static int Upright(List<DrivableVehicle> cars)
    {
        int n = 0;
        foreach (var c in cars)
            n += c.Transform.Up.Y > 0.9f ? 1 : 0;
        return n;
    }

}
