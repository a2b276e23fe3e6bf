using System.Numerics;

namespace Engine.Animation;

/// <summary>Places the end of a three-bone limb (upper arm, forearm, hand; thigh, shin, foot) on a target, bending toward a hint.</summary>
public static class TwoBoneIK
{
    // Keeps a fully stretched limb just short of straight, so the bend plane stays defined.
    private const float Slack = 1e-4f;

    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="middle"/> so that <paramref name="end"/> reaches
    /// <paramref name="target"/>; a target out of reach gets the limb stretched straight toward it. The middle joint
    /// bends toward <paramref name="hint"/> by <paramref name="hintWeight"/>. With <paramref name="weight"/> below 1
    /// the result is blended with the pose as it was.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight, Vector3 hint, float hintWeight)
    {
        weight = MathUtil.Clamp01(weight);
        if (weight <= 0)
            return;
        var upperLocal = upper.LocalRotation;
        var middleLocal = middle.LocalRotation;

        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-5f || lowerLength < 1e-5f)
            return;
        float reach = Math.Clamp(Vector3.Distance(a, target), MathF.Abs(upperLength - lowerLength) + Slack, upperLength + lowerLength - Slack);

        // Bend the middle joint until the limb spans the reach.
        var toUpper = a - b;
        var toEnd = c - b;
        float now = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toUpper), Vector3.Normalize(toEnd)), -1f, 1f));
        float cos = ((upperLength * upperLength) + (lowerLength * lowerLength) - (reach * reach)) / (2 * upperLength * lowerLength);
        float wanted = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        var axis = Vector3.Cross(toEnd, toUpper);
        if (axis.LengthSquared() < 1e-10f)
        {
            // A straight limb: bend it so the middle joint comes out toward the hint (even a weightless one),
            // or about the joint's own side axis.
            axis = -Vector3.Cross(c - a, hint - a);
            if (axis.LengthSquared() < 1e-10f)
                axis = middle.TransformDirection(Vector3.UnitX);
        }
        // Turning the lower bone about (toEnd x toUpper) closes the joint.
        var bend = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), now - wanted);
        middle.Rotation = Quaternion.Concatenate(middle.Rotation, bend);

        // Swing the whole limb so its end points at the target.
        c = end.Position;
        upper.Rotation = Quaternion.Concatenate(upper.Rotation, Rotation.FromToRotation(c - a, target - a));

        // Swivel about the shoulder-target line so the middle joint faces the hint.
        if (hintWeight > 0)
        {
            var line = target - a;
            if (line.LengthSquared() > 1e-10f)
            {
                line = Vector3.Normalize(line);
                var toMiddle = VectorUtil.ProjectOnPlane(middle.Position - a, line);
                var toHint = VectorUtil.ProjectOnPlane(hint - a, line);
                if (toMiddle.LengthSquared() > 1e-10f && toHint.LengthSquared() > 1e-10f)
                {
                    float angle = VectorUtil.SignedAngle(toMiddle, toHint, line) * MathUtil.Clamp01(hintWeight);
                    upper.Rotation = Quaternion.Concatenate(upper.Rotation, Rotation.AngleAxis(angle, line));
                }
            }
        }

        if (weight < 1)
        {
            upper.LocalRotation = Quaternion.Slerp(upperLocal, upper.LocalRotation, weight);
            middle.LocalRotation = Quaternion.Slerp(middleLocal, middle.LocalRotation, weight);
        }
    }

    /// <summary>Turns <paramref name="end"/> toward the world rotation <paramref name="rotation"/> by <paramref name="weight"/>.</summary>
    public static void SolveRotation(Transform end, Quaternion rotation, float weight)
    {
        weight = MathUtil.Clamp01(weight);
        if (weight <= 0)
            return;
        end.Rotation = weight >= 1 ? rotation : Quaternion.Slerp(end.Rotation, rotation, weight);
    }
}
