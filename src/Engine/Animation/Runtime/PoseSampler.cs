using System.Numerics;

namespace Engine.Animation;

/// <summary>Turns motions into weighted clips and clips into poses; blends poses.</summary>
internal static class PoseSampler
{
    /// <summary>Appends the clips of <paramref name="node"/> with their weights; returns the weighted length in seconds.</summary>
    public static float Gather(MotionNode node, float weight, ParameterValue[] parameters, AnimationClip[] clips, List<Contribution> into)
    {
        if (node.Tree is null)
        {
            into.Add(new Contribution(node.Clip, weight));
            return clips[node.Clip].Length * weight;
        }
        // The tree may have gained children since it was bound; those stay out until the next rebind.
        int all = node.Tree.Children.Count;
        int n = Math.Min(node.Children.Length, all);
        if (n == 0)
            return 0;
        float x = node.ParameterX >= 0 ? parameters[node.ParameterX].Float : 0f;
        float y = node.ParameterY >= 0 ? parameters[node.ParameterY].Float : 0f;
        Span<float> weights = all <= 32 ? stackalloc float[all] : new float[all];
        node.Tree.ComputeWeights(x, y, weights);
        float length = 0;
        for (int i = 0; i < n; i++)
        {
            float w = weights[i] * weight;
            if (w > 1e-5f)
                length += Gather(node.Children[i], w, parameters, clips, into);
        }
        return length;
    }

    /// <summary>Clip seconds at a state's normalised time; looping clips keep whole passes so root and events can count them.</summary>
    public static double ClipTime(AnimationClip clip, double normalizedTime)
    {
        double t = normalizedTime * clip.Length;
        return clip.Loop ? t : Math.Clamp(t, 0, clip.Length);
    }

    /// <summary>Writes the rest pose plus the weighted clips at <paramref name="normalizedTime"/> into <paramref name="pose"/>.</summary>
    public static void Sample(PoseRig rig, Vector4[] pose, List<Contribution> contributions, double normalizedTime, AnimationClip[] clips, int[][] bindings)
    {
        var defaults = rig.Defaults;
        int count = rig.Count;
        Array.Copy(defaults, pose, count);
        for (int c = 0; c < contributions.Count; c++)
        {
            var contribution = contributions[c];
            var clip = clips[contribution.Clip];
            var map = bindings[contribution.Clip];
            float w = contribution.Weight;
            double t = ClipTime(clip, normalizedTime);
            float inPass = clip.Loop ? (float)(t - (Math.Floor(t / clip.Length) * clip.Length)) : (float)t;
            var curves = clip.Curves;
            for (int i = 0; i < map.Length; i++)
            {
                int ch = map[i];
                if (ch < 0)
                    continue;
                var curve = curves[i];
                var v = curve.Evaluate(inPass, clip.Length, clip.Loop);
                var d = defaults[ch];
                if (curve.Bone is not null)
                    v = FromRest(curve.Property, v, d);
                if (curve.IsRotation && Vector4.Dot(v, d) < 0)
                    v = -v;
                pose[ch] += (v - d) * w;
            }
        }
        NormalizeRotations(rig, pose);
    }

    /// <summary>Moves <paramref name="pose"/> the fraction <paramref name="t"/> of the way to <paramref name="other"/>; only channels passing the mask when one is given.</summary>
    public static void Blend(PoseRig rig, Vector4[] pose, Vector4[] other, float t, BoneMask? mask)
    {
        if (t <= 0)
            return;
        int count = rig.Count;
        for (int i = 0; i < count; i++)
        {
            if (mask is not null)
            {
                int bone = rig.BoneOf(i);
                if (bone >= 0 ? !mask.Contains((HumanBone)bone) : !mask.IncludeOtherObjects)
                    continue;
            }
            var a = pose[i];
            var b = other[i];
            if (rig.IsRotation(i))
            {
                if (Vector4.Dot(a, b) < 0)
                    b = -b;
                var r = Vector4.Lerp(a, b, t);
                float len = r.Length();
                pose[i] = len > 1e-8f ? r / len : a;
            }
            else
            {
                pose[i] = Vector4.Lerp(a, b, t);
            }
        }
    }

    /// <summary>Root movement of the weighted clips between two normalised times: position in the object's axes and yaw in degrees.</summary>
    public static void RootDelta(List<Contribution> contributions, double from, double to, AnimationClip[] clips, float scale, ref Vector3 position, ref float yaw)
    {
        for (int c = 0; c < contributions.Count; c++)
        {
            var contribution = contributions[c];
            var clip = clips[contribution.Clip];
            if (!clip.HasRootMotion)
                continue;
            double t0 = ClipTime(clip, from), t1 = ClipTime(clip, to);
            float w = contribution.Weight * scale;
            position += (clip.RootPositionAt(t1) - clip.RootPositionAt(t0)) * w;
            yaw += (clip.RootYawAt(t1) - clip.RootYawAt(t0)) * w;
        }
    }

    // Bone curves are relative to the bone's rest pose, so humanoid clips fit skeletons whose rest poses differ.
    private static Vector4 FromRest(CurveProperty property, Vector4 key, Vector4 rest)
    {
        switch (property)
        {
            case CurveProperty.LocalRotation:
                var q = Quaternion.Concatenate(new Quaternion(key.X, key.Y, key.Z, key.W), new Quaternion(rest.X, rest.Y, rest.Z, rest.W));
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case CurveProperty.LocalPosition:
                return rest + key;
            default:
                return key;
        }
    }

    private static void NormalizeRotations(PoseRig rig, Vector4[] pose)
    {
        int count = rig.Count;
        for (int i = 0; i < count; i++)
        {
            if (!rig.IsRotation(i))
                continue;
            float len = pose[i].Length();
            pose[i] = len > 1e-8f ? pose[i] / len : rig.Defaults[i];
        }
    }
}
