using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Character;

/// <summary>A two-bone arm solver run after the animation: each enabled limb puts its hand on its target, the elbow bent toward a hint.</summary>
/// <remarks>A limb is solved again only when one of its targets moved or turned, so a rider at rest costs only the comparisons.</remarks>
public sealed class MyCustomIK : Component
{
    private const float MovedSq = 1e-10f;
    private const float TurnedDot = 0.999999f;

    /// <summary>The limbs; the motorcycles address theirs by "RightArm" and "LeftArm".</summary>
    public Limb[] Limbs = [];

    /// <summary>One arm: three bones, a target for the hand and a hint for the elbow.</summary>
    /// <remarks>Each copy of the component owns its limbs, so a pooled rider's targets are its own bike's grips.</remarks>
    [Serializable]
    public sealed class Limb
    {
        /// <summary>Name the vehicle code finds the limb by.</summary>
        public string LimbName = "";

        /// <summary>The three bones of the chain.</summary>
        public Transform? upperArm, forearm, hand;

        /// <summary>Where the hand goes and how it is turned; where the elbow points.</summary>
        public Transform? target, elbowTarget;

        /// <summary>Target positions and rotations at the last solve.</summary>
        public Vector3 LastFrameTargetPosition, LastFrameElbowTargetPosition;

        /// <summary>Target rotations at the last solve.</summary>
        public Quaternion LastFrameTargetRotation = Quaternion.Identity, LastFrameElbowTargetRotation = Quaternion.Identity;

        /// <summary>Whether the limb is solved (the vehicle code switches it).</summary>
        public bool IsEnabled = true;

        /// <summary>Kept within 0..1; the solve is always whole.</summary>
        public float Weight = 1f;

        /// <summary>World rotations of the bones when the component started.</summary>
        public Quaternion upperArmStartRotation, forearmStartRotation, handStartRotation;

        /// <summary>Offsets of the targets from the upper bone.</summary>
        public Vector3 targetRelativeStartPosition, elbowTargetRelativeStartPosition;

        /// <summary>How many times the limb was solved (a rider at rest stops counting).</summary>
        public int Solves { get; internal set; }
    }

    /// <summary>The limb named <paramref name="name"/>, or null.</summary>
    public Limb? Find(string name)
    {
        foreach (var limb in Limbs)
            if (limb.LimbName == name)
                return limb;
        return null;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var limb in Limbs)
        {
            if (limb.upperArm is null)
                continue;
            limb.upperArmStartRotation = limb.upperArm.Rotation;
            limb.forearmStartRotation = limb.forearm?.Rotation ?? Quaternion.Identity;
            limb.handStartRotation = limb.hand?.Rotation ?? Quaternion.Identity;
            if (limb.elbowTarget is not null)
                limb.elbowTargetRelativeStartPosition = limb.elbowTarget.Position - limb.upperArm.Position;
            // Zero last positions: the first check solves.
            limb.LastFrameTargetPosition = Vector3.Zero;
            limb.LastFrameElbowTargetPosition = Vector3.Zero;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        foreach (var limb in Limbs)
            if (limb.IsEnabled && Moved(limb))
                Solve(limb);
    }

    private static bool Moved(Limb limb)
    {
        if (limb.target is not { } t)
            return true;
        if (Vector3.DistanceSquared(t.Position, limb.LastFrameTargetPosition) >= MovedSq
            || MathF.Abs(Quaternion.Dot(t.Rotation, limb.LastFrameTargetRotation)) <= TurnedDot)
            return true;
        if (limb.elbowTarget is not { } e)
            return false;
        return Vector3.DistanceSquared(e.Position, limb.LastFrameElbowTargetPosition) >= MovedSq
            || MathF.Abs(Quaternion.Dot(e.Rotation, limb.LastFrameElbowTargetRotation)) <= TurnedDot;
    }

    /// <summary>Solves one limb now, whether or not its targets moved.</summary>
    public static void Solve(Limb limb)
    {
        if (limb.target is not { } target)
        {
            limb.targetRelativeStartPosition = Vector3.Zero;
            return;
        }
        if (limb.upperArm is not { } upper || limb.forearm is not { } fore || limb.hand is not { } hand)
            return;
        if (limb.targetRelativeStartPosition == Vector3.Zero)
            limb.targetRelativeStartPosition = target.Position - upper.Position;
        limb.Weight = MathUtil.Clamp01(limb.Weight);
        var hint = limb.elbowTarget?.Position ?? fore.Position;
        TwoBoneIK.Solve(upper, fore, hand, target.Position, 1f, hint, limb.elbowTarget is null ? 0f : 1f);
        hand.Rotation = target.Rotation;
        limb.LastFrameTargetPosition = target.Position;
        limb.LastFrameTargetRotation = target.Rotation;
        if (limb.elbowTarget is { } e)
        {
            limb.LastFrameElbowTargetPosition = e.Position;
            limb.LastFrameElbowTargetRotation = e.Rotation;
        }
        limb.Solves++;
    }
}
