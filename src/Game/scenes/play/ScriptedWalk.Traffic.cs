using System.Collections;
using System.Numerics;
using Engine;
using Game.Scenes.City;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>The traffic: cars put on the lanes round a light-controlled junction, seen from its corner or from a roof.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>Traffic cars the walks want round the hero before they look.</summary>
    public const int CarsAround = 4;

    // How far round the spot the walks put cars (m), how many, and how long they watch them (s).
    private const float TrafficReach = 90f, TrafficWatch = 10f;
    private const int TrafficCars = 10;

    private IEnumerator WalkTraffic()
    {
        var junction = NearestLight(layout.PlayerStart.Position);
        if (junction is null)
        {
            End(false, "the city has no traffic lights");
            yield break;
        }
        // On the corner, looking across the junction.
        var corner = junction.Position + new Vector3(11f, 0f, -11f);
        Place(new WalkSpot(corner, MathF.Atan2(junction.Position.X - corner.X, junction.Position.Z - corner.Z) * 180f / MathF.PI, junction.Position, Vector3.Zero, $"the corner of the junction at {junction.Position}"));
        yield return FillTraffic(junction.Position);
        yield return Hold(TrafficWatch);
        EndTraffic();
    }

    private IEnumerator WalkTrafficRoof()
    {
        if (CityWalkSpots.RoofEdge(layout, out _) is not { } spot)
        {
            End(false, "the city has no clear catalogue roof");
            yield break;
        }
        Place(spot);
        // The street below the edge.
        yield return FillTraffic(spot.Mark + (spot.Normal * 15f));
        yield return Hold(TrafficWatch * 0.4f);
        // A walk up to a couple of steps from the edge, then the camera well down onto the street below.
        float until = Time.GameTime + StepTimeout;
        while (ToEdge(spot) > 2.5f && Time.GameTime < until)
        {
            SteerTowards(spot.Mark, 0.35f);
            yield return null;
        }
        Move(0f, 0f);
        yield return Hold(0.8f);
        yield return TipCamera(55f);
        yield return Hold(0.5f);
        EndTraffic();
    }

    // Once the traffic's pools are full: cars on the free lane starts round the spot, a round every half second.
    private IEnumerator FillTraffic(Vector3 around)
    {
        float until = Time.GameTime + 8f;
        while (!(TrafficManager.HasInstance && TrafficManager.Instance.PoolsPreFilled) && Time.GameTime < until)
            yield return null;
        if (!TrafficManager.HasInstance)
            yield break;
        var traffic = TrafficManager.Instance;
        var points = traffic.listRoadPoints.FindAll(p => Across(p.Point, around) < TrafficReach);
        // Nearest first, so the cars are where the hero looks.
        points.Sort((a, b) => Across(a.Point, around).CompareTo(Across(b.Point, around)));
        int put = 0;
        for (int round = 0; round < 6 && put < TrafficCars; round++)
        {
            foreach (var p in points)
            {
                if (put >= TrafficCars)
                    break;
                if (traffic.SpawnVehicleAtPoint(p))
                {
                    traffic.currentVehicleCount++;
                    put++;
                }
            }
            yield return Hold(0.5f);
        }
    }

    private void EndTraffic()
    {
        int cars = 0, near = 0, held = 0, upright = 0;
        if (TrafficManager.HasInstance)
        {
            foreach (var car in TrafficManager.Instance.SpawnedVehicles)
            {
                cars++;
                near += Across(car.Transform.Position, hero.Transform.Position) < TrafficReach ? 1 : 0;
                upright += car.Transform.Up.Y > 0.9f ? 1 : 0;
                held += car.GetComponentInChildren<TrafficDriver>() is { HeldBack: true } ? 1 : 0;
            }
        }
        string report = $"{cars} traffic cars out, {near} round the hero, {held} held back (lights, queues, the car ahead), {upright} upright";
        End(cars >= CarsAround && upright == cars, report);
    }

    private CityTrafficLightSpot? NearestLight(Vector3 from)
    {
        CityTrafficLightSpot? best = null;
        float bestDistance = float.MaxValue;
        foreach (var spot in layout.TrafficLights)
        {
            float d = Across(spot.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = spot;
            }
        }
        return best;
    }
}
