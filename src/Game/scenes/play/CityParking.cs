using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Scenes.City;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>A place for a parked car: on the road at the kerb, facing the way that side's traffic goes.</summary>
public readonly record struct ParkingSpot(Vector3 Position, float Yaw);

/// <summary>Finds parking spots along the streets near the player start and parks pooled cars there.</summary>
public static class CityParking
{
    /// <summary>How many cars stand near the start.</summary>
    public const int DefaultCount = 6;

    /// <summary>Distance from a kerb to the middle of a parked car (m).</summary>
    public const float KerbGap = 1.4f;

    /// <summary>No spot this near a junction end of a segment (m): cars there would block the crossing.</summary>
    public const float JunctionClearance = 14f;

    /// <summary>Spacing of the candidate spots along a kerb (m).</summary>
    public const float Spacing = 9f;

    /// <summary>
    /// A car is put this far above its spot and settles onto the road: a body handed out exactly touching the
    /// ground can miss its first contacts and drop through (m).
    /// </summary>
    public const float DropHeight = 0.25f;

    /// <summary>No spot this near the hero's start or his practice dummy (m).</summary>
    public const float StartClearance = 7f;

    /// <summary>Half width of the lane kept clear ahead of the hero's start, and how far ahead it reaches (m).</summary>
    public const float PathHalfWidth = 3.5f, PathLength = 80f;

    /// <summary>
    /// The <paramref name="count"/> free kerb spots nearest the player start, at least <see cref="Spacing"/> apart,
    /// none in the way down the street ahead of him nor by <paramref name="keepClear"/>.
    /// </summary>
    public static List<ParkingSpot> Spots(CityLayout layout, int count, Vector3? keepClear = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var start = layout.PlayerStart.Position;
        float heading = layout.PlayerStart.Yaw * MathF.PI / 180f;
        var ahead = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        var candidates = new List<(float Distance, ParkingSpot Spot)>();
        foreach (var road in layout.Roads)
        {
            var along = road.End - road.Start;
            along.Y = 0f;
            float length = along.Length();
            if (length < 2f * JunctionClearance)
                continue;
            var d = along / length;
            var right = Vector3.Cross(Vector3.UnitY, d);
            float offset = CityRoadProfile.HalfWidth(road.Kind) - KerbGap;
            for (float s = JunctionClearance; s <= length - JunctionClearance; s += Spacing)
            {
                var centre = road.Start + (d * s);
                centre.Y = layout.RoadLevel;
                for (int side = -1; side <= 1; side += 2)
                {
                    var p = centre + (right * (side * offset));
                    var facing = d * side;
                    float yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
                    if (Flat(p, start) < StartClearance || (keepClear is { } k && Flat(p, k) < StartClearance) || InPath(p, start, ahead))
                        continue;
                    candidates.Add((Flat(p, start), new ParkingSpot(p, yaw)));
                }
            }
        }
        candidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var chosen = new List<ParkingSpot>(count);
        foreach (var (_, spot) in candidates)
        {
            if (chosen.Count >= count)
                break;
            bool crowded = false;
            foreach (var other in chosen)
                crowded |= Flat(other.Position, spot.Position) < Spacing - 0.01f;
            if (!crowded && !Occupied(spot))
                chosen.Add(spot);
        }
        return chosen;
    }

    /// <summary>Hands out a car of <paramref name="fleet"/> at each spot, the models in turn; returns them.</summary>
    public static List<DrivableVehicle> Park(CarFleet fleet, IReadOnlyList<ParkingSpot> spots, PoolManager pool)
    {
        ArgumentNullException.ThrowIfNull(fleet);
        ArgumentNullException.ThrowIfNull(spots);
        ArgumentNullException.ThrowIfNull(pool);
        // Each model's pool made big enough up front: one run dry refills itself copy by copy during play.
        int models = fleet.Templates.Count;
        for (int m = 0; m < models; m++)
        {
            int uses = (spots.Count / models) + (m < spots.Count % models ? 1 : 0);
            pool.InitPoolingPrefab(fleet.Templates[m].GameObject, uses + 1);
        }
        var cars = new List<DrivableVehicle>(spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            var at = spot.Position + new Vector3(0f, DropHeight, 0f);
            cars.Add(pool.GetFromPool(fleet.TemplateFor(i), at, Rotation.Euler(0f, spot.Yaw, 0f)));
        }
        return cars;
    }

    /// <summary>True when <paramref name="p"/> stands in the lane the hero walks down from <paramref name="start"/>.</summary>
    public static bool InPath(Vector3 p, Vector3 start, Vector3 ahead)
    {
        var d = p - start;
        float along = (d.X * ahead.X) + (d.Z * ahead.Z);
        float across = MathF.Abs((d.X * ahead.Z) - (d.Z * ahead.X));
        return along > -StartClearance && along < PathLength && across < PathHalfWidth;
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    // A lamp post, a light pack or another car already standing there.
    private static bool Occupied(ParkingSpot spot)
    {
        int mask = (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer) | (1 << GameLayers.BigDynamicLayer);
        var centre = spot.Position + new Vector3(0f, 1f, 0f);
        var rotation = Rotation.Euler(0f, spot.Yaw, 0f);
        return Engine.Physics.Physics.OverlapBox(centre, new Vector3(1.1f, 0.8f, 2.8f), rotation, mask).Length > 0;
    }
}

/// <summary>Parks its cars once the scene has started: bodies handed out while the scene is still being built miss the road.</summary>
public sealed class CarParker : Component
{
    /// <summary>The templates.</summary>
    [NotCopied] public CarFleet? Fleet;

    /// <summary>Where the cars go.</summary>
    [NotCopied] public List<ParkingSpot> Spots = new();

    /// <summary>The cars parked, once parked.</summary>
    [NotCopied] public List<DrivableVehicle> Parked = new();

    /// <summary>Motorcycles and bicycles, in turn, for the spots after the cars'.</summary>
    [NotCopied] public List<DrivableVehicle> TwoWheelers = new();

    /// <summary>Where the two-wheelers go.</summary>
    [NotCopied] public List<ParkingSpot> TwoWheelerSpots = new();

    /// <summary>The two-wheelers parked, once parked.</summary>
    [NotCopied] public List<DrivableVehicle> ParkedTwoWheelers = new();

    /// <summary>Seconds the parked cars get to settle before they are put to rest.</summary>
    public const float SettleTime = 0.5f;

    private float settle = -1f;

    /// <inheritdoc />
    protected override void Start()
    {
        if (Fleet is null || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        Parked = CityParking.Park(Fleet, Spots, pool);
        ParkTwoWheelers(pool);
        settle = SettleTime;
    }

    private void ParkTwoWheelers(PoolManager pool)
    {
        int count = TwoWheelers.Count == 0 ? 0 : TwoWheelerSpots.Count;
        for (int i = 0; i < count; i++)
        {
            var spot = TwoWheelerSpots[i];
            var at = spot.Position + new Vector3(0f, CityParking.DropHeight, 0f);
            ParkedTwoWheelers.Add(pool.GetFromPool(TwoWheelers[i % TwoWheelers.Count], at, Rotation.Euler(0f, spot.Yaw, 0f)));
        }
    }

    /// <summary>Once settled, cars nobody drives yet sleep at once rather than whenever the solver gets round to it.</summary>
    protected override void FixedUpdate()
    {
        if (settle < 0f)
            return;
        settle -= Time.DeltaTime;
        if (settle > 0f)
            return;
        settle = -1f;
        Rest(Parked);
        Rest(ParkedTwoWheelers);
    }

    private static void Rest(List<DrivableVehicle> vehicles)
    {
        foreach (var car in vehicles)
        {
            if (car.GameObject.ActiveInHierarchy && car.Controller is null && car.MainRigidbody is { } body)
                body.Sleep();
        }
    }
}
