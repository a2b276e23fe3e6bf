using System.Numerics;

namespace Engine.Animation;

/// <summary>Turns the spine, chest, neck and head so the head faces a point, by the five look weights.</summary>
/// <remarks>
/// The body weight spreads over the spine and chest, the head weight over the neck and head; each bone takes its
/// share of what is left of the turn, the head all of it at full weight. The clamp weight caps the turn: 0 leaves it
/// free, 0.5 allows 90 degrees from the animated pose, 1 allows none; past the cap the head turns as far as it may
/// toward the point, sideways before over the top. There are no eye bones, so the eyes weight has
/// no effect on the figure (<c>eyes</c> is taken for figures that gain eye bones).
/// </remarks>
internal static class LookAtSolver
{
    public static void Solve(Transform?[] bones, Vector3 headForward, Vector3 target, float weight, float body, float head, float eyes, float clamp)
    {
        weight = MathUtil.Clamp01(weight);
        var headBone = bones[(int)HumanBone.Head];
        if (weight <= 0 || headBone is null)
            return;
        var eye = headBone.Position;
        var toTarget = target - eye;
        if (toTarget.LengthSquared() < 1e-8f)
            return;

        var forward = headBone.TransformDirection(headForward);
        if (ClampedGoal(forward, Vector3.Normalize(toTarget), (1 - MathUtil.Clamp01(clamp)) * 180f) is not { } goal)
            return;

        body = MathUtil.Clamp01(body);
        head = MathUtil.Clamp01(head);
        Turn(bones[(int)HumanBone.Spine], headBone, headForward, goal, body * 0.5f * weight);
        Turn(bones[(int)HumanBone.Chest], headBone, headForward, goal, body * 0.5f * weight);
        Turn(bones[(int)HumanBone.Neck], headBone, headForward, goal, head * 0.5f * weight);
        Turn(headBone, headBone, headForward, goal, head * weight);
    }

    // The look direction as far toward the target as the clamp allows. Yaw and pitch are limited together, so a
    // point behind turns the head sideways rather than over the top.
    private static Vector3? ClampedGoal(Vector3 forward, Vector3 toTarget, float maxAngle)
    {
        forward = VectorUtil.SafeNormalize(forward);
        float angle = VectorUtil.Angle(forward, toTarget);
        if (angle <= maxAngle)
            return toTarget;
        if (maxAngle <= 0)
            return null;
        float yaw0 = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float pitch0 = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float yaw1 = MathF.Atan2(toTarget.X, toTarget.Z) * MathUtil.Rad2Deg;
        float pitch1 = MathF.Asin(Math.Clamp(-toTarget.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float dy = MathUtil.DeltaAngle(yaw0, yaw1), dp = pitch1 - pitch0;
        float span = MathF.Sqrt((dy * dy) + (dp * dp));
        if (span > maxAngle)
        {
            dy *= maxAngle / span;
            dp *= maxAngle / span;
        }
        float yaw = (yaw0 + dy) * MathUtil.Deg2Rad, pitch = (pitch0 + dp) * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    private static void Turn(Transform? bone, Transform headBone, Vector3 headForward, Vector3 goal, float share)
    {
        if (bone is null || share <= 0)
            return;
        var forward = headBone.TransformDirection(headForward);
        var full = Rotation.FromToRotation(forward, goal);
        var part = share >= 1 ? full : Quaternion.Slerp(Quaternion.Identity, full, share);
        bone.Rotation = Quaternion.Concatenate(bone.Rotation, part);
    }
}
