using System.Numerics;
using Engine;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Enemy;

/// <summary>The calm brain of a pedestrian: it walks the sidewalk graph segment by segment on a lane, and turns back when blocked too long.</summary>
/// <remarks>
/// Twice a second it looks at its walk: arrived at the end of the segment (and free to move), it takes the next
/// segment and lane from the traffic manager; held still more than <see cref="StayTimeout"/> seconds, it swaps
/// the segment's ends and walks back. Without a sidewalk point near it, it stays a plain walker where it was
/// put. Main thread only.
/// </remarks>
public class PedestrianHumanoidController : SimpleHumanoidController
{
    /// <summary>Seconds standing before a blocked pedestrian turns back.</summary>
    public const float StayTimeout = 4f;

    /// <summary>Period of the route check (s).</summary>
    public const float SlowUpdateTime = 0.5f;

    private RoadPoint? currentFromPoint, currentToPoint;
    private int currentLine;
    private float stayingTime;
    private TrafficManager? traffic;
    private SlowUpdateProc slowUpdateProc = null!;

    /// <summary>The segment's start, or null when not on a lane.</summary>
    public RoadPoint? CurrentFromPoint => currentFromPoint;

    /// <summary>The segment's end, or null when not on a lane.</summary>
    public RoadPoint? CurrentToPoint => currentToPoint;

    /// <summary>The lane, from 1.</summary>
    public int CurrentLine => currentLine;

    /// <summary>Seconds the pedestrian has stood.</summary>
    public float StayingTime => stayingTime;

    /// <inheritdoc />
    protected override void Awake() => slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdateTime);

    /// <inheritdoc />
    public override void Init(BaseNPC controlledNPC)
    {
        base.Init(controlledNPC);
        traffic = TrafficManager.HasInstance ? TrafficManager.Instance : null;
        if (currentFromPoint != null || traffic == null)
            return;
        if (traffic.FindClosestPedestrianPoint(controlledNPC.Transform.Position) is not { } from)
            return;
        if (traffic.BestDestinationPoint(from) is not { } to)
            return;
        currentFromPoint = from;
        currentToPoint = to;
        currentLine = GameObject.Scene.Random.Range(1, Math.Max(1, from.LineCount) + 1);
        RecalcMovePoint();
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        currentFromPoint = null;
        currentToPoint = null;
        traffic = null;
        base.DeInit();
    }

    /// <summary>Puts the pedestrian on lane <paramref name="line"/> of the segment from <paramref name="fromPoint"/> to <paramref name="toPoint"/>.</summary>
    public void InitPedestrianPath(RoadPoint fromPoint, RoadPoint toPoint, int line)
    {
        ArgumentNullException.ThrowIfNull(fromPoint);
        ArgumentNullException.ThrowIfNull(toPoint);
        traffic ??= TrafficManager.HasInstance ? TrafficManager.Instance : null;
        currentFromPoint = fromPoint;
        currentToPoint = toPoint;
        currentLine = line;
        RecalcMovePoint();
    }

    /// <summary>The point becomes the end of the current lane; the standing time starts again.</summary>
    public void RecalcMovePoint()
    {
        if (currentFromPoint is { } from && currentToPoint is { } to && traffic != null)
        {
            traffic.CalcTargetSidewalkPoint(from, to, currentLine, out _, out var end);
            MovePoint = end;
        }
        stayingTime = 0f;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (IsInited)
            slowUpdateProc.ProceedOnFixedUpdate();
    }

    private void SlowUpdate()
    {
        if (currentFromPoint is null || currentToPoint is null || traffic == null)
            return;
        // Standing and free to move means arrived; asked of the distance itself, so a pedestrian placed this
        // step (before its first frame decided it walks) does not skip the segment it stands on.
        if (IsAtMovePoint && SensorAllowsMoving)
        {
            var from = currentFromPoint;
            var to = currentToPoint;
            traffic.GetNextRoute(ref from, ref to, ref currentLine);
            currentFromPoint = from;
            currentToPoint = to;
            RecalcMovePoint();
        }
        if (stayingTime > StayTimeout)
        {
            (currentFromPoint, currentToPoint) = (currentToPoint, currentFromPoint);
            RecalcMovePoint();
        }
        stayingTime = isMoving ? 0f : stayingTime + slowUpdateProc.DeltaTime;
    }
}
