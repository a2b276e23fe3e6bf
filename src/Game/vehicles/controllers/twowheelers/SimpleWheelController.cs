using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// Moves a visible wheel with its wheel collider (spin, steer, suspension) and widens the collider while the
/// wheel is in the air, so a landing catches the ground a little early.
/// </summary>
public class SimpleWheelController : Component
{
    /// <summary>The wheel collider; the one on this object when not set.</summary>
    public WheelCollider? Wheel;

    /// <summary>The visible wheel; the first child when not set.</summary>
    public Transform? WheelModel;

    /// <summary>On a bike the model keeps this point's x and z (the fork), taking only its height from the suspension.</summary>
    [NotCopied] public Transform? WheelPoint;

    /// <summary>A two-wheeler's wheel.</summary>
    public bool IsBikeWheel;

    [NotCopied] private float maxWheelRadius, startWheelRadius;
    [NotCopied] private SlowUpdateProc? slowUpdate;
    [NotCopied] private float stepDt;

    /// <summary>The collider's radius when the wheel was made.</summary>
    public float StartWheelRadius => startWheelRadius;

    /// <summary>The largest the radius grows to in the air.</summary>
    public float MaxWheelRadius => maxWheelRadius;

    /// <inheritdoc />
    protected override void Awake()
    {
        Wheel ??= GameObject.GetComponent<WheelCollider>();
        if (WheelModel == null && Transform.ChildCount > 0)
            WheelModel = Transform.GetChild(0);
        if (Wheel != null)
        {
            startWheelRadius = Wheel.radius;
            maxWheelRadius = 1.5f * startWheelRadius;
        }
        slowUpdate = new SlowUpdateProc(Widen, 0.1f);
    }

    /// <summary>The collider's radius back to its start.</summary>
    public void ResetWheelCollider()
    {
        if (Wheel != null)
            Wheel.radius = startWheelRadius;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        stepDt = Time.FixedDeltaTime;
        slowUpdate?.ProceedOnFixedUpdate();
    }

    private void Widen()
    {
        if (Wheel == null)
            return;
        if (Wheel.isGrounded)
        {
            if (Wheel.radius > startWheelRadius)
                Wheel.radius = MathF.Max(startWheelRadius, Wheel.radius - (2f * stepDt));
        }
        else if (Wheel.radius < maxWheelRadius)
        {
            Wheel.radius = MathF.Min(maxWheelRadius, Wheel.radius + stepDt);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Wheel == null || WheelModel == null || !Wheel.GameObject.ActiveInHierarchy)
            return;
        Wheel.GetWorldPose(out var position, out var rotation);
        if (IsBikeWheel && WheelPoint != null)
        {
            var fork = WheelPoint.Position;
            position = new System.Numerics.Vector3(fork.X, position.Y, fork.Z);
        }
        WheelModel.SetPositionAndRotation(position, rotation);
    }
}
