using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Gameplay.Missions;

/// <summary>
/// A flight along a curve from a start to an end point, bowed through a control point drawn near the start; it reports
/// its arrival and goes. A curve that ends without coming near the end point starts again from the start.
/// </summary>
public sealed class Movetowardsplayer : Component
{
    /// <summary>Nearer than this to the end point counts as arrived (m).</summary>
    public const float ArrivedWithin = 1f;

    /// <summary>The curve's ends, followed as they move.</summary>
    public Transform? StartPoint, EndPoint;

    /// <summary>Curve lengths per second.</summary>
    public float speed = 1f;

    /// <summary>The last point placed on the curve.</summary>
    public float CurveX, CurveY, CurveZ;

    /// <summary>How far along the curve (0 to 1).</summary>
    public float BezierTime;

    /// <summary>The curve's control point.</summary>
    public Vector3 spawnPos;

    /// <summary>Whether arriving reports and destroys the flier.</summary>
    public bool DestroyAfterComplete = true;

    /// <summary>Heard on arrival.</summary>
    public event Action? whoa;

    /// <summary>Sets the flight up from <paramref name="start"/> to <paramref name="dest"/>.</summary>
    public void Init(Transform start, Transform dest, float speed, bool destroyAfterComplete, Action? callBackFunction)
    {
        ArgumentNullException.ThrowIfNull(start);
        (StartPoint, EndPoint, this.speed, DestroyAfterComplete) = (start, dest, speed, destroyAfterComplete);
        spawnPos = start.Position + CurveOffset(GameObject.Scene.Random);
        if (callBackFunction != null)
            whoa += callBackFunction;
    }

    /// <summary>Starts the flight.</summary>
    public void StartAnimation() => StartCoroutine(DoMoveToTarget());

    /// <summary>A control point's offset from a flight's start: to either side, up and forward.</summary>
    public static Vector3 CurveOffset(SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return new Vector3(random.Range(-7f, 7f), random.Range(1f, 9f), random.Range(4f, 7f));
    }

    /// <summary>Where on the curve from <paramref name="a"/> through <paramref name="control"/> to <paramref name="b"/> the flier is at <paramref name="t"/>.</summary>
    public static Vector3 CurvePoint(Vector3 a, Vector3 control, Vector3 b, float t)
    {
        float u = 1f - t;
        return (u * u * a) + (2f * t * u * control) + (t * t * b);
    }

    private IEnumerator DoMoveToTarget()
    {
        if (StartPoint == null || EndPoint == null)
            yield break;
        while (true)
        {
            yield return null;
            if (StartPoint == null || EndPoint == null)
                yield break;
            BezierTime += Time.DeltaTime * speed;
            if (BezierTime >= 1f)
                BezierTime = 0f;
            var at = CurvePoint(StartPoint.Position, spawnPos, EndPoint.Position, BezierTime);
            (CurveX, CurveY, CurveZ) = (at.X, at.Y, at.Z);
            Transform.Position = at;
            if (Vector3.Distance(at, EndPoint.Position) < ArrivedWithin)
                break;
        }
        if (!DestroyAfterComplete)
            yield break;
        whoa?.Invoke();
        Destroy(GameObject);
    }
}
