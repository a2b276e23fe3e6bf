using Engine;
using Engine.Physics;

namespace Game.Character.CharacterController;

/// <summary>
/// The wall sensor: two rays along the hero's forward axis, from the head and from the feet. Both hitting is a
/// wall to cling to; only the feet hitting means the head is over the top edge.
/// </summary>
/// <remarks>
/// A short loss of the wall (a window) is bridged by grace checks, shared by every gap until they run out. After
/// a jump off the wall the sensor is off for <see cref="disableTime"/>.
/// </remarks>
public sealed class ClimbingSensors : Component
{
    /// <summary>Length of both rays (m).</summary>
    public float RaycastLength = 1f;

    /// <summary>Origin of the head ray.</summary>
    public Transform? TopPoint;

    /// <summary>Origin of the foot ray.</summary>
    public Transform? BottomPoint;

    /// <summary>The hero, whose forward axis the rays follow.</summary>
    public Transform? playerTransform;

    /// <summary>Climbable layers.</summary>
    public LayerMask HookLayerMask = LayerMask.None;

    /// <summary>A wall was reported by the last check.</summary>
    public bool prevHasWall;

    /// <summary>Grace checks used.</summary>
    public int timer;

    /// <summary>Grace checks allowed.</summary>
    public int maxNoWallTick = 10;

    /// <summary>Sensing is off after a jump off the wall.</summary>
    public bool disabled;

    /// <summary>Seconds sensing stays off.</summary>
    public float disableTime = 1f;

    /// <summary>Time of the last check.</summary>
    public float lastCheckTime;

    private float enableAt = float.PositiveInfinity;

    /// <summary>Normal of the face the foot ray hit in the last check that saw one; null before.</summary>
    public System.Numerics.Vector3? LastWallNormal { get; private set; }

    /// <summary>Reads both rays: a wall to hold, and whether the head is over the top edge.</summary>
    public void CheckWall(out bool hasWall, out bool shouldClimbToTop)
    {
        float now = Time.GameTime;
        if (disabled && now >= enableAt)
            EnableSensors();
        if (now - lastCheckTime > 0.5f)
            prevHasWall = false;
        if (disabled || TopPoint == null || BottomPoint == null)
        {
            hasWall = shouldClimbToTop = false;
            prevHasWall = false;
            return;
        }
        var forward = (playerTransform ?? Transform).Forward;
        bool a = PhysicsCasts.RaycastFromOutside(TopPoint.Position, forward, RaycastLength, HookLayerMask, out _);
        bool b = PhysicsCasts.RaycastFromOutside(BottomPoint.Position, forward, RaycastLength, HookLayerMask, out var foot);
        if (b)
            LastWallNormal = foot.normal;
        shouldClimbToTop = b && !a;
        hasWall = a && b;
        if (!hasWall && prevHasWall)
        {
            if (timer < maxNoWallTick)
            {
                timer++;
                hasWall = true;
            }
            else
            {
                timer = 0;
            }
        }
        prevHasWall = hasWall;
        lastCheckTime = now;
    }

    /// <summary>Turns sensing off for <see cref="disableTime"/>.</summary>
    public void DisableSensorsForJumpOffTheWall()
    {
        disabled = true;
        enableAt = Time.GameTime + disableTime;
    }

    /// <summary>Turns sensing back on.</summary>
    public void EnableSensors()
    {
        disabled = false;
        enableAt = float.PositiveInfinity;
    }
}
