using System.Numerics;
using Engine;
using Game.Gameplay.Missions;
using Game.UI;

namespace Game.Scenes.City;

/// <summary>The story missions in the day city: the gym's fight at a junction near the start, the drive along the roads beyond it, and the factory's fight near its finish.</summary>
internal sealed partial class CitySceneBuilder
{
    /// <summary>How far from the start the gym's junction is sought (m).</summary>
    public const float GymNearest = 45f, GymFarthest = 110f;

    /// <summary>How far from the drive's finish the factory's junction is sought (m).</summary>
    public const float FactoryNearest = 25f, FactoryFarthest = 120f;

    // The drive's car stands near this far behind the start, its points this far apart along the way, and its finish this far out (m).
    private const float DriveStartDistance = 35f, DrivePointGap = 45f, DriveLength = 260f;
    private const int DrivePointCount = 5;

    // How far the missions' triggers keep from the start (m).
    private const float StartClearance = 15f;

    // The drive's trigger stands this far from its car toward the start (m).
    private const float DriveTriggerOffset = 5f;

    // The gym's areas stand on two road arms of its junction, this far out (m).
    private const float GymAreaArm = 12f;

    private void MakeStoryMissions()
    {
        if (layout.SceneName != CitySceneNames.Day || !played || streetPeople is not { GangTemplates.Length: > 0 } people || carFleet == null
            || GameObject.Find(GameHud.ObjectName) is not { } hud || hud.Transform.Parent is not { } gameScreen)
            return;
        if (StorySpotsFor() is not { } spots)
        {
            Log.Warning($"city '{scene.Name}': no junction suits the story missions; they are left out");
            return;
        }
        var holder = NewObject("Story", root, Vector3.Zero, Layers.Default);
        StoryContent.Build(holder.Transform, gameScreen, hud, spots, people.GangTemplates[0], carFleet.TemplateFor(0).GameObject, TriggerLayer);
    }

    private StorySpots? StorySpotsFor()
    {
        var start = layout.PlayerStart.Position;
        var nodes = layout.RoadGraph.Nodes;
        if (JunctionNear(start, GymNearest, GymFarthest, null) is not { } gym)
            return null;
        var areas = ArmsOf(gym);

        // The drive: from the road node nearest a point behind the start (clear of his first run ahead), out along the roads.
        var route = new CityRoute(layout.RoadGraph);
        int first = route.Nearest(start - (Forward(layout.PlayerStart.Yaw) * DriveStartDistance));
        if (first < 0)
            return null;
        var carAt = nodes[first].Position;
        CityRoadNode? far = null;
        foreach (var node in nodes)
        {
            float miss = MathF.Abs(FlatDistance(node.Position, carAt) - DriveLength);
            if (FlatDistance(node.Position, gym.Position) > 60f && (far == null || miss < MathF.Abs(FlatDistance(far.Position, carAt) - DriveLength)))
                far = node;
        }
        var path = new List<Vector3>();
        if (far == null || !route.Find(carAt, far.Position, path) || path.Count < 2)
            return null;
        var points = Along(path, DrivePointGap, DrivePointCount);
        var heading = path[1] - path[0];
        float yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        var toStart = Flat(start - carAt);
        var driveStart = carAt + (toStart.LengthSquared() > 1f ? Vector3.Normalize(toStart) * MathF.Min(DriveTriggerOffset, toStart.Length() * 0.5f) : Vector3.Zero);
        // He must not stand in a mission's trigger at the start.
        if (FlatDistance(driveStart, start) < StartClearance)
            return null;
        // The factory: a junction a short run from the finish, clear of the gym and the start.
        var factory = JunctionNear(path[^1], FactoryNearest, FactoryFarthest, gym.Position);
        return new StorySpots(gym.Position, areas, driveStart, carAt + new Vector3(0f, 0.3f, 0f), yaw, points, path[^1], factory?.Position, factory != null ? ArmsOf(factory) : null);
    }

    // The junction nearest from within [nearest, farthest] metres, kept 60 m from avoid if given.
    private CityRoadNode? JunctionNear(Vector3 from, float nearest, float farthest, Vector3? avoid)
    {
        CityRoadNode? best = null;
        foreach (var node in layout.RoadGraph.Nodes)
        {
            float d = FlatDistance(node.Position, from);
            if (node.IsJunction && node.NodeLinks.Count >= 2 && d >= nearest && d <= farthest
                && (avoid is not { } keep || FlatDistance(node.Position, keep) > 60f)
                && FlatDistance(node.Position, layout.PlayerStart.Position) > StartClearance
                && (best == null || d < FlatDistance(best.Position, from)))
                best = node;
        }
        return best;
    }

    // Two spots on the road arms of a junction, where its enemy areas stand.
    private Vector3[] ArmsOf(CityRoadNode junction)
    {
        var areas = new List<Vector3>();
        foreach (var link in junction.NodeLinks)
        {
            var arm = layout.RoadGraph.Nodes[link.Link].Position - junction.Position;
            arm.Y = 0f;
            if (arm.LengthSquared() > 1f && areas.Count < 2)
                areas.Add(junction.Position + (Vector3.Normalize(arm) * GymAreaArm) + new Vector3(0f, 0.1f, 0f));
        }
        return [.. areas];
    }

    // Points every gap metres along the path (past its first), at most count of them.
    private static Vector3[] Along(List<Vector3> path, float gap, int count)
    {
        var points = new List<Vector3>();
        float next = gap, walked = 0f;
        for (int i = 1; i < path.Count && points.Count < count; i++)
        {
            float leg = Vector3.Distance(path[i - 1], path[i]);
            while (leg > 0f && walked + leg >= next && points.Count < count)
            {
                points.Add(Vector3.Lerp(path[i - 1], path[i], (next - walked) / leg));
                next += gap;
            }
            walked += leg;
        }
        return [.. points];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Forward(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));
}
