using System.Numerics;
using Engine;

namespace Game.Character;

/// <summary>Blends a rider's arms, spine and chest between three recorded poses by how far the handlebar is turned.</summary>
public sealed class MotorcicleHandsPositionController : Component
{
    /// <summary>The spine and chest poses.</summary>
    public Spine spine = new();

    /// <summary>The arms' poses.</summary>
    public Arm LeftArm = new(), RightArm = new();

    /// <summary>The handlebar whose local z angle steers the blend.</summary>
    public Transform? SteeringWheel;

    /// <summary>The handlebar's turn at full lock and its straight-ahead angle, in degrees.</summary>
    public float MaxSteeringAngle = 30f, ZeroSteeringAngle;

    /// <summary>A pose as Euler angles in degrees, turned into a rotation at its first use.</summary>
    public sealed class BoneState
    {
        private Vector3 euler;
        private Quaternion? cached;

        /// <summary>Euler angles in degrees.</summary>
        public Vector3 rotation
        {
            get => euler;
            set
            {
                euler = value;
                cached = null;
            }
        }

        /// <summary>The pose as a rotation.</summary>
        public Quaternion Rotation => cached ??= Engine.Rotation.Euler(euler);
    }

    /// <summary>One bone and its three poses.</summary>
    public sealed class BoneHandler
    {
        /// <summary>The pose last applied.</summary>
        public BoneState? curState;

        /// <summary>The bone.</summary>
        public Transform? bone;

        /// <summary>The poses at full left, straight ahead and full right.</summary>
        public BoneState TurnLeftState = new(), MiddleState = new(), TurnRightState = new();
    }

    /// <summary>An arm's two bones.</summary>
    public sealed class Arm
    {
        /// <summary>The upper arm and the forearm.</summary>
        public BoneHandler Upperarm = new(), Forearm = new();
    }

    /// <summary>The spine and the chest, each with a straight-ahead and a full-lock pose.</summary>
    public sealed class Spine
    {
        /// <summary>The bones.</summary>
        public Transform? spineTransform, chestTransform;

        /// <summary>Euler angles in degrees.</summary>
        public Vector3 maxSpinePosition, zeroSpinePosition, maxChestPosition, zeroChestPosition;
    }

    /// <summary>Assigns the four arm bones (the current character's).</summary>
    public void SetArms(Transform? lUpperArm, Transform? lForeArm, Transform? rUpperArm, Transform? rForeArm)
    {
        LeftArm.Upperarm.bone = lUpperArm;
        LeftArm.Forearm.bone = lForeArm;
        RightArm.Upperarm.bone = rUpperArm;
        RightArm.Forearm.bone = rForeArm;
    }

    /// <summary>The steering fraction: −1 full left, 0 straight, 1 full right.</summary>
    public float SteeringFraction()
    {
        if (SteeringWheel is null || MaxSteeringAngle == 0f)
            return 0f;
        float z = Wrap360(SteeringWheel.LocalEulerAngles.Z);
        float off = z - ZeroSteeringAngle;
        // Angles are in [0, 360): a small left turn reads as nearly 360.
        if (off > 180f)
            off -= 360f;
        else if (off < -180f)
            off += 360f;
        return Math.Clamp(off / MaxSteeringAngle, -1f, 1f);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Apply(SteeringFraction());

    /// <summary>Blends every bone to steering fraction <paramref name="s"/>.</summary>
    public void Apply(float s)
    {
        float t = MathF.Abs(s);
        Blend(LeftArm.Upperarm, s, t);
        Blend(LeftArm.Forearm, s, t);
        Blend(RightArm.Upperarm, s, t);
        Blend(RightArm.Forearm, s, t);
        if (spine.spineTransform is { } sp && spine.zeroSpinePosition != Vector3.Zero)
            sp.LocalRotation = Quaternion.Lerp(Rotation.Euler(spine.zeroSpinePosition), Rotation.Euler(spine.maxSpinePosition), t);
        if (spine.chestTransform is { } ch && spine.zeroChestPosition != Vector3.Zero)
            ch.LocalRotation = Quaternion.Lerp(Rotation.Euler(spine.zeroChestPosition), Rotation.Euler(spine.maxChestPosition), t);
    }

    private static void Blend(BoneHandler h, float s, float t)
    {
        if (h.bone is null)
            return;
        var to = s >= 0 ? h.TurnRightState : h.TurnLeftState;
        h.bone.LocalRotation = Quaternion.Lerp(h.MiddleState.Rotation, to.Rotation, t);
        h.curState = t < 0.5f ? h.MiddleState : to;
    }

    /// <summary>Records the bones' current pose as straight ahead (the spine and chest as their zero pose).</summary>
    public void SetMiddlePosition() => Record(b => b.MiddleState, zero: true);

    /// <summary>Records the bones' current pose as full right (the spine and chest as their max pose).</summary>
    public void SetRightPosition() => Record(b => b.TurnRightState, zero: false);

    /// <summary>Records the bones' current pose as full left (the spine and chest as their max pose).</summary>
    public void SetLeftPosition() => Record(b => b.TurnLeftState, zero: false);

    /// <summary>Applies the straight-ahead pose and centres the handlebar.</summary>
    public void SetCharacterMiddlePosition() => Pose(0f, ZeroSteeringAngle);

    /// <summary>Applies the full-right pose and turns the handlebar to full lock.</summary>
    public void SetCharacterRightPosition() => Pose(1f, ZeroSteeringAngle + MaxSteeringAngle);

    /// <summary>Applies the full-left pose and turns the handlebar to full lock the other way.</summary>
    public void SetCharacterLeftPosition() => Pose(-1f, ZeroSteeringAngle - MaxSteeringAngle);

    private void Pose(float s, float wheelZ)
    {
        Apply(s);
        if (SteeringWheel is not null)
            SteeringWheel.LocalEulerAngles = new Vector3(0f, 0f, wheelZ);
    }

    private void Record(Func<BoneHandler, BoneState> state, bool zero)
    {
        foreach (var h in (ReadOnlySpan<BoneHandler>)[LeftArm.Upperarm, LeftArm.Forearm, RightArm.Upperarm, RightArm.Forearm])
            if (h.bone is not null)
                state(h).rotation = Wrap360(h.bone.LocalEulerAngles);
        var spinePose = spine.spineTransform is { } sp ? Wrap360(sp.LocalEulerAngles) : Vector3.Zero;
        var chestPose = spine.chestTransform is { } ch ? Wrap360(ch.LocalEulerAngles) : Vector3.Zero;
        if (zero)
        {
            spine.zeroSpinePosition = spinePose;
            spine.zeroChestPosition = chestPose;
        }
        else
        {
            spine.maxSpinePosition = spinePose;
            spine.maxChestPosition = chestPose;
        }
    }

    private static float Wrap360(float a) => ((a % 360f) + 360f) % 360f;

    private static Vector3 Wrap360(Vector3 v) => new(Wrap360(v.X), Wrap360(v.Y), Wrap360(v.Z));
}
