using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>
/// Keeps a fast body from passing through thin walls and roofs between two physics steps: a ray along the way the
/// probe point travelled since the last check puts the body back in front of what it met and caps its speed.
/// </summary>
/// <remarks>
/// Code that moves the body by hand sets the previous position to the new place (<see cref="SetPrevPostion(Vector3)"/>),
/// or the move is taken for a passage and pulled back. The guard also remembers the last place the body stood on
/// outside any building, the fallback of <see cref="DontGoTrowBuilding"/>.
/// </remarks>
public sealed class DontGoThroughThings : Component
{
    /// <summary>Checks further apart than this (physics time) are skipped: a pause is not a passage.</summary>
    public const float minDeltaTime = 0.3f;

    /// <summary>The speed a corrected body keeps at most, in m/s.</summary>
    public const float MaxSpeedAfterHit = 5f;

    private const int MaxHits = 8;

    // Travel beyond twice the speed's reach plus this much is taken for a move by hand, in m.
    private const float HandMoveSlack = 0.5f;

    /// <summary>What the guard ray sees.</summary>
    public LayerMask layerMask = LayerMask.All;

    /// <summary>Fraction of the body's smallest half-size left as a gap in front of a hit.</summary>
    public float skinWidth = 0.1f;

    /// <summary>Probe height above the body's position.</summary>
    public Vector3 offset = new(0f, 1f, 0f);

    private readonly RaycastHit[] hits = new RaycastHit[MaxHits];
    private float minimumExtent, partialExtent, previousTime;
    private Vector3 previousPosition;
    private Rigidbody? myRigidbody;
    private Collider? myCollider;
    private AnimationController? controller;
    private bool started;
    private int buildingsInside;
    private Vector3? pendingSafeGround;

    /// <summary>The smallest half-size of the body's collider bounds.</summary>
    public float MinimumExtent => minimumExtent;

    /// <summary>How far in front of a hit the body is put.</summary>
    public float PartialExtent => partialExtent;

    /// <summary>The probe point at the last check.</summary>
    public Vector3 PreviousPosition => previousPosition;

    /// <summary>The last position at which the body stood on the ground outside every building, if any.</summary>
    public Vector3? LastSafeGround { get; private set; }

    /// <summary>True while the body is inside at least one building volume.</summary>
    public bool InsideBuilding => buildingsInside > 0;

    /// <inheritdoc />
    protected override void Start() => Begin();

    private void Begin()
    {
        if (started)
            return;
        started = true;
        myRigidbody = GetComponent<Rigidbody>();
        myCollider = GetComponent<Collider>();
        controller = GetComponent<AnimationController>();
        previousPosition = BodyPosition() + offset;
        if (myCollider is not null)
        {
            var e = myCollider.bounds.Extents;
            minimumExtent = MathF.Min(e.X, MathF.Min(e.Y, e.Z));
        }
        partialExtent = minimumExtent * (1f - skinWidth);
        previousTime = Time.FixedTime;
    }

    /// <summary>The previous probe point becomes <paramref name="newPosition"/> as given (no offset added).</summary>
    public void SetPrevPostion(Vector3 newPosition) => previousPosition = newPosition;

    /// <summary>The previous probe point becomes the object's position.</summary>
    public void SetPrevPostion() => previousPosition = Transform.Position;

    /// <summary>Puts the body at <paramref name="position"/> at rest, without the move being taken for a passage.</summary>
    public void MoveTo(Vector3 position)
    {
        Transform.Position = position;
        if (myRigidbody is not null)
        {
            myRigidbody.position = position;
            myRigidbody.velocity = Vector3.Zero;
        }
        SetPrevPostion(position + offset);
    }

    internal void EnteredBuilding()
    {
        buildingsInside++;
        pendingSafeGround = null;
    }

    internal void LeftBuilding() => buildingsInside = Math.Max(0, buildingsInside - 1);

    private Vector3 BodyPosition() => myRigidbody?.position ?? Transform.Position;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        Begin();
        var p = BodyPosition();
        bool onGround = controller is not null && controller.AnimOnGround;
        float now = Time.FixedTime;
        if (onGround)
        {
            // One step late: the step in which the body walks into a building reports it only after this check.
            if (buildingsInside == 0)
            {
                if (pendingSafeGround is { } safe)
                    LastSafeGround = safe;
                pendingSafeGround = p;
            }
        }
        else if (now - previousTime < minDeltaTime)
        {
            var m = p + offset - previousPosition;
            float d = m.Length();
            if (d > 1e-5f && !MovedByHand(d, now))
                p = Probe(p, m, d, now);
        }
        previousTime = now;
        previousPosition = p + offset;
    }

    // A jump much farther than the body's speed explains was a move by hand (a respawn, a seat change), not a passage.
    private bool MovedByHand(float d, float now)
    {
        if (myRigidbody is null)
            return false;
        float step = MathF.Max(now - previousTime, Time.FixedDeltaTime);
        return d > (2f * myRigidbody.velocity.Length() * step) + HandMoveSlack;
    }

    private Vector3 Probe(Vector3 p, Vector3 m, float d, float now)
    {
        var dir = m / d;
        int n = Physics.RaycastNonAlloc(previousPosition, dir, hits, d, layerMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var hit = hits[i];
            var c = hit.collider;
            if (c is null || c == myCollider || (myRigidbody is not null && c.attachedRigidbody == myRigidbody))
                continue;
            if (c.isTrigger)
            {
                if (myCollider is not null && c.GetComponent<ITriggerPassage>() is { } passage)
                    passage.PassedInto(myCollider);
                continue;
            }
            // A body sliding along a surface it touches (a climb, a flight up a wall) brushes it, it does not pass:
            // a passage starts clear of the surface or ends deep behind it.
            float facing = -Vector3.Dot(dir, hit.normal);
            if (hit.distance * facing <= partialExtent && (d - hit.distance) * facing <= partialExtent)
                continue;
            p = hit.point - (dir * partialExtent);
            Transform.Position = p;
            if (myRigidbody is not null)
            {
                myRigidbody.position = p;
                var v = myRigidbody.velocity;
                if (v.LengthSquared() > MaxSpeedAfterHit * MaxSpeedAfterHit)
                    myRigidbody.velocity = Vector3.Normalize(v) * MaxSpeedAfterHit;
            }
            previousTime = now;
            break;
        }
        return p;
    }
}

/// <summary>A trigger volume told about a fast body whose path crossed it between two steps.</summary>
public interface ITriggerPassage
{
    /// <summary>The body with <paramref name="other"/> passed into the volume.</summary>
    void PassedInto(Collider other);
}
