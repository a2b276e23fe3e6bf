using System.Numerics;

namespace Game.Scenes.City;

/// <summary>
/// Checks a built city: every catalogue position and named point stands on the right kind of ground at
/// the right height, with room above it and out of the water; both graphs are connected, symmetric,
/// made of short links and clear of anything solid.
/// </summary>
public sealed class CityValidator
{
    /// <summary>How far above its ground a street, beach or pit point may float.</summary>
    public const float MaxHeightAbove = 0.75f;

    /// <summary>How far below its ground a street, beach or pit point may sink.</summary>
    public const float MaxDepthBelow = 0.3f;

    /// <summary>How far a roof point may be off its roof's height.</summary>
    public const float RoofTolerance = 0.25f;

    private const float Headroom = 1.8f;

    private readonly CityLayout layout;
    private readonly CitySpatialIndex index;
    private readonly List<int> near = [];

    /// <summary>Indexes the layout's primitives for the checks.</summary>
    public CityValidator(CityLayout layout)
    {
        this.layout = layout;
        index = new CitySpatialIndex(layout.Primitives, layout.MapArea);
    }

    /// <summary>Runs every check; an empty list means the city is sound.</summary>
    public static IReadOnlyList<CityValidationIssue> Validate(CityLayout layout)
    {
        var validator = new CityValidator(layout);
        var issues = new List<CityValidationIssue>();
        foreach (var landmark in layout.Landmarks)
            validator.CheckLandmark(landmark, issues);
        foreach (var point in layout.Points)
            validator.CheckPoint(point, issues);
        validator.CheckGraph(layout.RoadGraph, issues);
        validator.CheckGraph(layout.SidewalkGraph, issues);
        return issues;
    }

    /// <summary>Checks one catalogue position; appends what is wrong with it.</summary>
    public void CheckLandmark(CityLandmark landmark, List<CityValidationIssue> issues) =>
        CheckSpot($"landmark '{landmark.Label}'", landmark.Position, landmark.Surface, issues);

    /// <summary>Checks one named point: where vehicles and the hero are put must be street ground.</summary>
    public void CheckPoint(CityPoint point, List<CityValidationIssue> issues)
    {
        LandmarkSurface? surface = point.Kind switch
        {
            CityPointKind.PlayerStart or CityPointKind.HospitalRespawn or CityPointKind.PoliceRespawn
                or CityPointKind.Port or CityPointKind.VehicleSpot => LandmarkSurface.Street,
            _ => null,
        };
        CheckSpot($"point '{point.Name}'", point.Position, surface, issues);
    }

    private void CheckSpot(string subject, Vector3 p, LandmarkSurface? surface, List<CityValidationIssue> issues)
    {
        if (InsideSolid(p + new Vector3(0f, MaxDepthBelow, 0f)) is { } inside)
        {
            issues.Add(new(subject, p, $"is inside {Describe(inside)}"));
            return;
        }
        if (SurfaceBelow(p.X, p.Z, p.Y + 0.5f, 80f) is not { } hit)
        {
            issues.Add(new(subject, p, "has no ground below it"));
            return;
        }
        float above = p.Y - hit.Y;
        if (surface is { } wanted && !Accepts(wanted, hit.Primitive.Kind))
            issues.Add(new(subject, p, $"stands on {Describe(hit.Primitive)} at {hit.Y:0.###}, not on {Wanted(wanted)}"));
        else if (surface == LandmarkSurface.Roof ? MathF.Abs(above) > RoofTolerance : above > MaxHeightAbove || above < -MaxDepthBelow)
            issues.Add(new(subject, p, $"is {above:0.###} m off its ground ({Describe(hit.Primitive)} at {hit.Y:0.###})"));

        foreach (var water in layout.Water)
        {
            if (water.Area.Contains(p) && hit.Y < water.SurfaceY)
            {
                issues.Add(new(subject, p, $"is in the water of '{water.Name}'"));
                break;
            }
        }

        // Room to stand: nothing solid in a column round the point up to head height.
        for (int k = 0; k < 5; k++)
        {
            float dx = k switch { 1 => 0.3f, 2 => -0.3f, _ => 0f }, dz = k switch { 3 => 0.3f, 4 => -0.3f, _ => 0f };
            var from = new Vector3(p.X + dx, hit.Y + 0.1f, p.Z + dz);
            if (FirstHit(from, from + new Vector3(0f, Headroom, 0f)) is { } blocker)
            {
                issues.Add(new(subject, p, $"has {Describe(blocker)} over it"));
                break;
            }
        }
    }

    /// <summary>Checks a graph: links in range, both ways, short, connected and clear of solids.</summary>
    public void CheckGraph(CityRoadGraph graph, List<CityValidationIssue> issues)
    {
        var nodes = graph.Nodes;
        if (nodes.Count == 0)
        {
            issues.Add(new(graph.Container, Vector3.Zero, "has no nodes"));
            return;
        }
        foreach (var node in nodes)
        {
            if (node.NodeLinks.Count == 0)
                issues.Add(new(node.Name, node.Position, "has no links"));
            foreach (var link in node.NodeLinks)
            {
                if (link.Link < 0 || link.Link >= nodes.Count || link.Link == node.Index)
                {
                    issues.Add(new(node.Name, node.Position, $"links to a missing node {link.Link}"));
                    continue;
                }
                var other = nodes[link.Link];
                if (!HasLink(other, node.Index, link.SpacerLineWidth))
                    issues.Add(new(node.Name, node.Position, $"links to {other.Name}, which has no link back of the same width"));
                if (node.Index > other.Index)
                    continue;
                float length = Vector3.Distance(node.Position, other.Position);
                if (length > CityRoadGraph.MaxLinkLength + 0.01f)
                    issues.Add(new(node.Name, node.Position, $"has a link of {length:0.##} m to {other.Name}"));
                foreach (float lift in new[] { 0.5f, 1.5f })
                {
                    var up = new Vector3(0f, lift, 0f);
                    if (FirstHit(node.Position + up, other.Position + up) is { } blocker)
                    {
                        issues.Add(new(node.Name, node.Position, $"links to {other.Name} through {Describe(blocker)}"));
                        break;
                    }
                }
            }
        }

        // Every node reachable from the first.
        var seen = new bool[nodes.Count];
        var queue = new Queue<int>();
        queue.Enqueue(0);
        seen[0] = true;
        int reached = 1;
        while (queue.Count > 0)
        {
            foreach (var link in nodes[queue.Dequeue()].NodeLinks)
            {
                if (link.Link < 0 || link.Link >= nodes.Count || seen[link.Link])
                    continue;
                seen[link.Link] = true;
                reached++;
                queue.Enqueue(link.Link);
            }
        }
        if (reached < nodes.Count)
        {
            int first = Array.IndexOf(seen, false);
            issues.Add(new(graph.Container, nodes[first].Position, $"{nodes.Count - reached} of {nodes.Count} nodes cannot be reached, {nodes[first].Name} first"));
        }
    }

    /// <summary>The highest solid top hit by a ray straight down from (x, fromY, z), within <paramref name="maxDrop"/>.</summary>
    public CitySurfaceHit? SurfaceBelow(float x, float z, float fromY, float maxDrop)
    {
        index.Query(x - 0.01f, z - 0.01f, x + 0.01f, z + 0.01f, near);
        var origin = new Vector3(x, fromY, z);
        var down = new Vector3(0f, -1f, 0f);
        CitySurfaceHit? best = null;
        foreach (int i in near)
        {
            var primitive = layout.Primitives[i];
            if (!primitive.Solid || primitive.BoundsMax.Y < fromY - maxDrop || primitive.BoundsMin.Y > fromY)
                continue;
            if (CityGeometry.Raycast(primitive, origin, down, maxDrop) is { } t && (best is null || fromY - t > best.Value.Y))
                best = new CitySurfaceHit(primitive, fromY - t);
        }
        return best;
    }

    /// <summary>A solid primitive that holds <paramref name="p"/>, or null.</summary>
    public CityPrimitive? InsideSolid(Vector3 p)
    {
        index.Query(p.X - 0.01f, p.Z - 0.01f, p.X + 0.01f, p.Z + 0.01f, near);
        foreach (int i in near)
        {
            var primitive = layout.Primitives[i];
            if (primitive.Solid && CityGeometry.Contains(primitive, p))
                return primitive;
        }
        return null;
    }

    /// <summary>The first solid primitive the segment passes through, or null.</summary>
    public CityPrimitive? FirstHit(Vector3 a, Vector3 b)
    {
        index.Query(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z), near);
        float low = MathF.Min(a.Y, b.Y), high = MathF.Max(a.Y, b.Y);
        foreach (int i in near)
        {
            var primitive = layout.Primitives[i];
            if (!primitive.Solid || primitive.BoundsMax.Y < low || primitive.BoundsMin.Y > high)
                continue;
            if (CityGeometry.SegmentHits(primitive, a, b))
                return primitive;
        }
        return null;
    }

    private static bool HasLink(CityRoadNode node, int target, float spacer)
    {
        foreach (var link in node.NodeLinks)
            if (link.Link == target && MathF.Abs(link.SpacerLineWidth - spacer) < 1e-4f)
                return true;
        return false;
    }

    private static bool Accepts(LandmarkSurface surface, CityPartKind kind) => surface switch
    {
        LandmarkSurface.Street => kind is CityPartKind.Road or CityPartKind.Intersection or CityPartKind.Sidewalk or CityPartKind.Kerb
            or CityPartKind.Plaza or CityPartKind.Grass or CityPartKind.Yard or CityPartKind.Ramp or CityPartKind.Quay or CityPartKind.Pier,
        LandmarkSurface.Roof => kind is CityPartKind.Building,
        LandmarkSurface.Beach => kind is CityPartKind.Sand,
        LandmarkSurface.Pit => kind is CityPartKind.PitFloor,
        _ => false,
    };

    private static string Wanted(LandmarkSurface surface) => surface switch
    {
        LandmarkSurface.Street => "a street surface",
        LandmarkSurface.Roof => "a roof",
        LandmarkSurface.Beach => "beach sand",
        _ => "the pit floor",
    };

    private string Describe(CityPrimitive primitive) =>
        primitive.Building >= 0 ? $"{primitive.Kind} of '{layout.Buildings[primitive.Building].Name}'" : $"{primitive.Kind} (top {primitive.Top:0.##})";
}
