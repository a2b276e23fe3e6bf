using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Races;
using Game.UI;

namespace Game.Scenes.City;

/// <summary>The street race of the day city: a loop of road nodes round the blocks north of the race start.</summary>
internal sealed partial class CitySceneBuilder
{
    // The loop's corners, driven in this order from the start and back to it.
    private static readonly Vector2[] RaceCorners = [new(470f, 245f), new(340f, 245f), new(340f, 63f), new(470f, 63f)];

    private const int RaceCheckpointCount = 10;

    private void MakeRaces()
    {
        if (layout.SceneName != CitySceneNames.Day || !played || carFleet == null || trafficManager == null
            || GameObject.Find(GameHud.ObjectName) is not { } hud || hud.Transform.Parent is not { } gameScreen)
            return;
        var start = Game.Quests.QuestPlaces.RaceStart;
        var route = new CityRoute(layout.RoadGraph);
        var path = new List<Vector3>();
        var from = start;
        foreach (var corner in RaceCorners)
        {
            var to = new Vector3(corner.X, start.Y, corner.Y);
            if (!AppendLeg(route, from, to, path))
                return;
            from = to;
        }
        if (!AppendLeg(route, from, start, path))
            return;
        var checkPoints = TrackNodes(route, path);
        if (checkPoints.Count < 2)
        {
            Log.Warning($"city '{scene.Name}': the race track found only {checkPoints.Count} road nodes; the race is left out");
            return;
        }
        var heading = path[1] - path[0];
        float yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        // The grid stands just behind the start, on the road, facing the first leg.
        // The two files straddle the road's middle, so the right one keeps off the kerb.
        var right = new Vector3(MathF.Cos(yaw * MathF.PI / 180f), 0f, -MathF.Sin(yaw * MathF.PI / 180f));
        var gridAt = layout.RoadGraph.Nodes[route.Nearest(start)].Position - (right * (TwoLinesGrid.Gap * 0.5f)) + new Vector3(0f, 0.3f, 0f);
        var holder = NewObject("Races", root, Vector3.Zero, Layers.Default);
        var cars = new[] { carFleet.TemplateFor(1), carFleet.TemplateFor(2), carFleet.TemplateFor(3) };
        RaceContent.Build(holder.Transform, gameScreen, gridAt, yaw, checkPoints, cars, carFleet.TemplateFor(0));
    }

    private bool AppendLeg(CityRoute route, Vector3 from, Vector3 to, List<Vector3> path)
    {
        var leg = new List<Vector3>();
        if (!route.Find(from, to, leg) || leg.Count < 2)
        {
            Log.Warning($"city '{scene.Name}': no road from {from} to {to} for the race; it is left out");
            return false;
        }
        path.AddRange(path.Count == 0 ? leg : leg.GetRange(1, leg.Count - 1));
        return true;
    }

    // Evenly spaced along the loop, each snapped to its nearest road node; the last is the finish at the start.
    private List<Vector3> TrackNodes(CityRoute route, List<Vector3> path)
    {
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
            length += Vector3.Distance(path[i - 1], path[i]);
        var samples = Along(path, length / RaceCheckpointCount, RaceCheckpointCount - 1);
        var points = new List<Vector3>();
        foreach (var sample in samples)
        {
            var node = layout.RoadGraph.Nodes[route.Nearest(sample)].Position;
            if (points.Count == 0 || FlatDistance(points[^1], node) > 1f)
                points.Add(node);
        }
        points.Add(path[^1]);
        return points;
    }
}
