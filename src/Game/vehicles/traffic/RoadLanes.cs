using System.Numerics;
using Engine;

namespace Game.Traffic;

/// <summary>
/// Lane geometry on the road and sidewalk graphs: lanes run right of the line through two points, numbered
/// from 1 outwards, mitred at bends and pulled back from crossings. Pure functions of the points.
/// </summary>
public static class RoadLanes
{
    /// <summary>Height of road lane ends above the road points.</summary>
    public const float LinePointUpShift = 0.5f;

    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>v scaled to length 1, or zero when it is (almost) zero.</summary>
    public static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    /// <summary>Moves a lane end back from a crossing (3 or more links) by <paramref name="shiftValue"/> per lane of the crossing.</summary>
    public static Vector3 CrossRoadShift(RoadPoint atPoint, Vector3 lineDirection, float shiftValue) =>
        atPoint.LinkCount < 3 ? Vector3.Zero : lineDirection * (shiftValue * atPoint.LineCount);

    /// <summary>
    /// The sideways direction of the lanes at <paramref name="normalPoint"/> on its link with <paramref name="oppositePoint"/>:
    /// the bisector's normal at a bend (with the mitre factor, 1 to 2), the plain normal at a dead end or crossing (factor 0.5).
    /// </summary>
    public static Vector3 LineNormal(RoadPoint normalPoint, RoadPoint oppositePoint, out float turnRadius)
    {
        var links = normalPoint.RoadLinks;
        if (links is { Length: 2 })
        {
            var other = ReferenceEquals(links[0]?.Link, oppositePoint) ? links[1]?.Link : links[0]?.Link;
            if (other is not null)
            {
                var d = Unit(normalPoint.Point - oppositePoint.Point);
                var f = Unit(other.Point - normalPoint.Point);
                turnRadius = MathF.Max((d - f).Length(), 1f);
                return Vector3.Cross(Unit(d + f), Up);
            }
        }
        turnRadius = 0.5f;
        return Vector3.Cross(Unit(normalPoint.Point - oppositePoint.Point), Up);
    }

    /// <summary>The strip between centre line and first lane: the mean of both links' widths, the one that exists, or 0.</summary>
    public static float CalculateSpacerLineWidth(RoadPoint firsPoint, RoadPoint secondPoint)
    {
        var a = firsPoint.FindLink(secondPoint);
        var b = secondPoint.FindLink(firsPoint);
        if (a is null)
            return b?.SpacerLineWidth ?? 0f;
        return b is null ? a.SpacerLineWidth : (a.SpacerLineWidth + b.SpacerLineWidth) / 2f;
    }

    /// <summary>Lane <paramref name="line"/> (from 1) of a road from <paramref name="from"/> to <paramref name="to"/>, lanes <paramref name="lineSize"/> wide.</summary>
    public static void CalcTargetPoint(RoadPoint from, RoadPoint to, int line, float lineSize, out Vector3 startLine, out Vector3 endLine)
    {
        Calc(from, to, line, lineSize, 2f * lineSize, out startLine, out endLine);
        startLine += Up * LinePointUpShift;
        endLine += Up * LinePointUpShift;
    }

    /// <summary>The same for a sidewalk: crossings pull back by one lane width per lane, and no raise.</summary>
    public static void CalcTargetSidewalkPoint(RoadPoint from, RoadPoint to, int line, float lineSize, out Vector3 startLine, out Vector3 endLine) =>
        Calc(from, to, line, lineSize, lineSize, out startLine, out endLine);

    private static void Calc(RoadPoint from, RoadPoint to, int line, float w, float crossShift, out Vector3 startLine, out Vector3 endLine)
    {
        var dir = Unit(to.Point - from.Point);
        var sTo = CrossRoadShift(to, dir, crossShift);
        var sFrom = CrossRoadShift(from, dir, crossShift);
        var nTo = LineNormal(to, from, out float tTo);
        var nFrom = LineNormal(from, to, out float tFrom);
        float spacer = CalculateSpacerLineWidth(from, to);
        float k = line - 0.5f;
        startLine = from.Point + sFrom + (nFrom * (spacer + (w * k * tFrom)));
        endLine = to.Point - sTo - (nTo * (spacer + (w * k * tTo)));
    }

    /// <summary>
    /// Moves a driver or walker on to its next segment at <paramref name="to"/>: a random way on, never straight
    /// back unless it is the only one; an empty link entry keeps everything as it is.
    /// </summary>
    public static void GetNextRoute(ref RoadPoint from, ref RoadPoint to, ref int line, SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int count = to.LinkCount;
        if (count == 0)
            return;
        int a = random.Range(0, count);
        var next = to.RoadLinks![a]?.Link;
        if (next is null)
            return;
        if (ReferenceEquals(next, from))
        {
            next = to.RoadLinks[(a + 1) % count]?.Link;
            if (next is null)
                return;
        }
        from = to;
        to = next;
        line = to.LineCount > from.LineCount || from.LinkCount != 2
            ? random.Range(1, to.LineCount + 1)
            : Math.Min(line, to.LineCount);
    }

    /// <summary>A first destination from <paramref name="point"/>: its only link, or a random one; null when the entry is empty.</summary>
    public static RoadPoint? BestDestinationPoint(RoadPoint point, SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int count = point.LinkCount;
        if (count == 0)
            return null;
        return count < 2 ? point.RoadLinks![0]?.Link : point.RoadLinks![random.Range(0, count)]?.Link;
    }
}
