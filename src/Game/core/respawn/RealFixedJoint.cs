using System.Numerics;
using Engine;

namespace Game.GlobalComponent;

/// <summary>Bends a two-segment limb (upper arm, forearm, hand) toward a target late in each frame.</summary>
/// <remarks>Sits on the upper arm. Main thread only.</remarks>
public class RealFixedJoint : Component
{
    private const float RadToDeg = 57.29578f;
    private const float ReachMargin = 0.1f;

    /// <summary>The limb's second joint.</summary>
    public Transform? Forearm;

    /// <summary>The limb's third joint.</summary>
    public Transform? Hand;

    /// <summary>The point to reach.</summary>
    public Transform? Target;

    /// <summary>The limb's root, turned to <see cref="OfsetRotation"/> while solving.</summary>
    public Transform? RooTransform;

    /// <summary>Root orientation used while solving, Euler degrees.</summary>
    public Vector3 OfsetRotation = new(90f, 0f, 0f);

    /// <summary>Added to the forearm's result, Euler degrees.</summary>
    public Vector3 ForearmOfsetRotation = new(90f, 0f, 0f);

    /// <summary>Added to the upper arm's result, Euler degrees.</summary>
    public Vector3 HandOfsetRotation = new(90f, 0f, 0f);

    /// <summary>Blend from last frame's pose toward the solved one, kept in 0..1.</summary>
    public float Transition = 0.1f;

    /// <summary>Twist of the limb plane about the shoulder-target line, degrees.</summary>
    public float elbowAngle;

    /// <summary>Not used.</summary>
    public bool Debug;

    private Transform armIK = null!;
    private Transform armRotation = null!;
    private float upperArmLength;
    private float forearmLength;
    private float armLength;

    /// <inheritdoc />
    protected override void Start()
    {
        armIK = new GameObject("JointStart").Transform;
        armRotation = new GameObject("JointEnd").Transform;
        armRotation.SetParent(armIK, false);
        if (Forearm == null || Hand == null)
            return;
        upperArmLength = Vector3.Distance(Transform.Position, Forearm.Position);
        forearmLength = Vector3.Distance(Forearm.Position, Hand.Position);
        armLength = upperArmLength + forearmLength;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Forearm == null || Hand == null || Target == null || RooTransform == null)
            return;
        var upperStart = Transform.Rotation;
        var forearmStart = Forearm.Rotation;
        var rootStart = RooTransform.Rotation;
        RooTransform.Rotation = Quaternion.Identity;
        RooTransform.Rotation = Rotation.Euler(OfsetRotation);

        Aim(Transform, Forearm.Position);
        var toTarget = Target.Position - Transform.Position;
        float d = MathF.Min(toTarget.Length(), armLength - ReachMargin);
        float cos = (upperArmLength * upperArmLength - forearmLength * forearmLength + d * d) / (2f * d) / upperArmLength;
        float angle = MathF.Acos(cos) * RadToDeg;
        if (!float.IsNaN(angle))
        {
            Transform.Rotate(Vector3.UnitZ, -angle, Space.Self);
            Aim(Forearm, Hand.Position);
            Transform.RotateAround(Transform.Position, Target.Position - Transform.Position, elbowAngle);
            Transition = MathUtil.Clamp01(Transition);
            Transform.Rotation = Quaternion.Slerp(upperStart, Transform.Rotation, Transition);
            Forearm.Rotation = Quaternion.Slerp(forearmStart, Forearm.Rotation, Transition);
            Forearm.EulerAngles += ForearmOfsetRotation;
            Transform.EulerAngles += HandOfsetRotation;
        }
        RooTransform.Rotation = rootStart;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (armIK != null)
            Destroy(armIK.GameObject);
    }

    /// <summary>Turns <paramref name="joint"/> so the point <paramref name="along"/> now lies on the line from the joint to the target.</summary>
    private void Aim(Transform joint, Vector3 along)
    {
        armIK.Position = joint.Position;
        armIK.LookAt(along);
        armRotation.SetPositionAndRotation(joint.Position, joint.Rotation);
        armIK.LookAt(Target!.Position);
        joint.Rotation = armRotation.Rotation;
    }
}
