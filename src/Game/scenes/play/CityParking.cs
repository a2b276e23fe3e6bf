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

    /// <summary>No spot this near the hero's start or his practice dummy (m).</summary>
    public const float StartClearance = 7f;

    /// <summary>The <paramref name="count"/> free kerb spots nearest <paramref name="start"/>, at least <see cref="Spacing"/> apart.</summary>
    public static List<ParkingSpot> Spots(CityLayout layout, Vector3 start, int count, Vector3? keepClear = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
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
                for (int side = -1; side <= 1; side += 2)
                {
                    var p = centre + (right * (side * offset));
                    var facing = d * side;
                    float yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
                    if (Flat(p, start) < StartClearance || (keepClear is { } k && Flat(p, k) < StartClearance))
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
        var cars = new List<DrivableVehicle>(spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            cars.Add(pool.GetFromPool(fleet.TemplateFor(i), spot.Position, Rotation.Euler(0f, spot.Yaw, 0f)));
        }
        return cars;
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
