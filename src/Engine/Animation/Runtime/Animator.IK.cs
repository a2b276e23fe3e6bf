using System.Numerics;

namespace Engine.Animation;

public sealed partial class Animator
{
    private readonly IKGoal[] goals = new IKGoal[4];
    // Hints line up with goals: knee with foot, elbow with hand.
    private readonly IKHint[] hints = new IKHint[4];
    private float lookWeight, lookBody, lookHead, lookEyes, lookClamp;
    private Vector3 lookPosition;

    private struct IKGoal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    private struct IKHint
    {
        public Vector3 Position;
        public float Weight;
    }

    /// <summary>Sets the look weights for this IK pass: overall, body, head, eyes and clamp (see the look solver's rules).</summary>
    /// <remarks>IK goals hold for one pass only; set them in <see cref="IAnimatorIKHandler.OnAnimatorIK"/> every step.</remarks>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookWeight = weight;
        lookBody = bodyWeight;
        lookHead = headWeight;
        lookEyes = eyesWeight;
        lookClamp = clampWeight;
    }

    /// <summary>The point the head turns to in this IK pass.</summary>
    public void SetLookAtPosition(Vector3 position) => lookPosition = position;

    /// <summary>Where a hand or foot should be in this IK pass.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => goals[(int)goal].Position = position;

    /// <summary>How much the hand or foot goes to its goal position, 0 to 1.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].PositionWeight = MathUtil.Clamp01(weight);

    /// <summary>The world rotation a hand or foot should have in this IK pass.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;

    /// <summary>How much the hand or foot takes its goal rotation, 0 to 1.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].RotationWeight = MathUtil.Clamp01(weight);

    /// <summary>The goal position set for this pass (the bone's position when the goal has no weight).</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal)
    {
        if (goals[(int)goal].PositionWeight > 0)
            return goals[(int)goal].Position;
        return GetBoneTransform(EndBone(goal))?.Position ?? Transform.Position;
    }

    /// <summary>The point an elbow or knee bends toward in this IK pass.</summary>
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => hints[(int)hint].Position = position;

    /// <summary>How much the elbow or knee turns toward its hint, 0 to 1.</summary>
    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => hints[(int)hint].Weight = MathUtil.Clamp01(weight);

    private void RunIKPass()
    {
        bool any = false;
        foreach (var layer in layers)
            any |= layer.Layout.Layer.IKPass;
        if (!any || rig is null)
            return;
        RefreshHandlers();
        if (ikHandlers.Count == 0)
            return;

        Array.Clear(goals);
        Array.Clear(hints);
        lookWeight = 0;
        for (int i = 0; i < layers.Length; i++)
        {
            if (!layers[i].Layout.Layer.IKPass)
                continue;
            for (int h = 0; h < ikHandlers.Count; h++)
            {
                try
                {
                    ikHandlers[h].OnAnimatorIK(this, i);
                }
                catch (Exception e)
                {
                    Callbacks.Report(e, this);
                }
            }
        }
        if (rig is null)
            return;
        var bones = rig.Bones;
        if (lookWeight > 0)
            LookAtSolver.Solve(bones, rig.Avatar?.HeadForward ?? Vector3.UnitZ, lookPosition, lookWeight, lookBody, lookHead, lookEyes, lookClamp);
        for (int g = 0; g < goals.Length; g++)
            SolveLimb((AvatarIKGoal)g, bones);
    }

    private void SolveLimb(AvatarIKGoal goal, Transform?[] bones)
    {
        ref var state = ref goals[(int)goal];
        if (state.PositionWeight <= 0 && state.RotationWeight <= 0)
            return;
        var endBone = EndBone(goal);
        var upper = bones[(int)endBone - 2];
        var middle = bones[(int)endBone - 1];
        var end = bones[(int)endBone];
        if (upper is null || middle is null || end is null)
            return;
        if (state.PositionWeight > 0)
        {
            ref var hint = ref hints[(int)goal];
            var hintPosition = hint.Weight > 0 ? hint.Position : DefaultHint(goal, middle);
            TwoBoneIK.Solve(upper, middle, end, state.Position, state.PositionWeight, hintPosition, hint.Weight);
        }
        TwoBoneIK.SolveRotation(end, state.Rotation, state.RotationWeight);
    }

    // Knees come out in front of the body, elbows behind it.
    private Vector3 DefaultHint(AvatarIKGoal goal, Transform middle)
    {
        var forward = Transform.Forward;
        return goal is AvatarIKGoal.LeftFoot or AvatarIKGoal.RightFoot ? middle.Position + forward : middle.Position - forward;
    }

    private static HumanBone EndBone(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftFoot => HumanBone.LeftFoot,
        AvatarIKGoal.RightFoot => HumanBone.RightFoot,
        AvatarIKGoal.LeftHand => HumanBone.LeftHand,
        _ => HumanBone.RightHand,
    };
}
