using System.Numerics;
using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>Reads a road or sidewalk map text and checks its graph before anybody uses it.</summary>
/// <remarks>
/// Only the map's own records are built. A text that does not read whole, or whose links lead out of the
/// map or to nothing, is refused as a whole: a half-read graph would send cars into the void.
/// </remarks>
public static class RoadMapFile
{
    /// <summary>Reads <paramref name="text"/> (from <paramref name="fileName"/>, named in the problem).</summary>
    /// <param name="points">The map's points in file order; empty when refused.</param>
    /// <param name="problem">Why the map was refused: the file name, then where and what.</param>
    public static bool TryRead(string text, string fileName, out RoadPoint[] points, out string problem)
    {
        points = [];
        RoadPoint[]? read;
        try
        {
            var result = SelvaReader.Read(text, typeof(RoadPoint[]), keepRootType: false);
            if (result.RootMisfit || result.Misfits > 0)
            {
                problem = $"road map '{fileName}' does not read as road points: {result.FirstMisfit ?? "the text is not an array of road points"}";
                return false;
            }
            read = result.Value as RoadPoint[];
        }
        catch (SelvaSerializationException e)
        {
            problem = $"road map '{fileName}' cannot be read: {e.Message}";
            return false;
        }
        if (read is null)
        {
            problem = $"road map '{fileName}' holds no array of road points";
            return false;
        }
        if (!Validate(read, out var where))
        {
            problem = $"road map '{fileName}': {where}";
            return false;
        }
        points = read;
        problem = string.Empty;
        return true;
    }

    /// <summary>The JSON text of a map.</summary>
    public static string Write(RoadPoint[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        return SelvaSerializier.JSONSerialize(points);
    }

    private static bool Validate(RoadPoint?[] points, out string where)
    {
        var members = new HashSet<RoadPoint>(points.Length, ReferenceEqualityComparer.Instance);
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (p is null)
            {
                where = $"point #{i} is empty";
                return false;
            }
            if (p.GetType() != typeof(RoadPoint))
            {
                where = $"point #{i} is a {p.GetType().Name}, not a road point";
                return false;
            }
            if (!members.Add(p))
            {
                where = $"point #{i} is listed twice";
                return false;
            }
        }
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i]!;
            if (!IsFinite(p.Point) || p.LineCount < 0 || float.IsNaN(p.SpeedLimit))
            {
                where = $"point #{i} at {p.Point} has a bad position, lane count ({p.LineCount}) or speed limit";
                return false;
            }
            var links = p.RoadLinks;
            if (links is null)
                continue;
            for (int k = 0; k < links.Length; k++)
            {
                var link = links[k];
                // A null entry ends a split one-way link; routes treat it as no way on.
                if (link is null)
                    continue;
                if (link.Link is null)
                {
                    where = $"point #{i} at {p.Point}: link #{k} leads nowhere";
                    return false;
                }
                if (!members.Contains(link.Link))
                {
                    where = $"point #{i} at {p.Point}: link #{k} leads to a point at {link.Link.Point} that is not in the map";
                    return false;
                }
                if (!float.IsFinite(link.SpacerLineWidth))
                {
                    where = $"point #{i} at {p.Point}: link #{k} has a bad strip width";
                    return false;
                }
            }
        }
        where = string.Empty;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
