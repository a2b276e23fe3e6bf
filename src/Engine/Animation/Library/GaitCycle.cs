using System.Numerics;

namespace Engine.Animation;

/// <summary>A procedural locomotion cycle (two steps): legs, arms, torso and hips as sine waves, with a steady root speed.</summary>
/// <remarks>
/// The left leg is forward a quarter into the cycle, the right one at three quarters; arms swing against the legs.
/// <see cref="Overlay"/> adds a fixed pose on top (a crouch, arms held up, a weapon aimed).
/// </remarks>
public sealed class GaitCycle
{
    /// <summary>Seconds of one cycle (two steps).</summary>
    public float Period { get; set; } = 1.1f;

    /// <summary>Root speed in the figure's axes, metres per second.</summary>
    public Vector3 Velocity { get; set; } = new(0, 0, 1.5f);

    /// <summary>Root turn rate in degrees per second.</summary>
    public float TurnRate { get; set; }

    /// <summary>Forward and back swing of the thighs, degrees either way.</summary>
    public float ThighSwing { get; set; } = 26f;

    /// <summary>Sideways swing of the thighs for side steps, degrees.</summary>
    public float SideSwing { get; set; }

    /// <summary>Knee bend while a leg swings through, degrees.</summary>
    public float KneeLift { get; set; } = 45f;

    /// <summary>Knee bend at all times, degrees.</summary>
    public float KneeBase { get; set; } = 5f;

    /// <summary>Forward and back swing of the arms, degrees either way.</summary>
    public float ArmSwing { get; set; } = 18f;

    /// <summary>Elbow bend, degrees.</summary>
    public float ElbowBend { get; set; } = 15f;

    /// <summary>Arms held out from the sides, degrees.</summary>
    public float ArmSpread { get; set; } = 6f;

    /// <summary>Forward lean of the torso, degrees.</summary>
    public float Lean { get; set; } = 3f;

    /// <summary>Turn of the chest against the hips, degrees either way.</summary>
    public float Twist { get; set; } = 5f;

    /// <summary>Up and down travel of the hips, metres.</summary>
    public float Bounce { get; set; } = 0.025f;

    /// <summary>True for a run: the hips are highest while both feet are off the ground.</summary>
    public bool Flight { get; set; }

    /// <summary>Fixed pose added to every key, or null.</summary>
    public BodyPose? Overlay { get; set; }

    /// <summary>Keys per cycle.</summary>
    public int Keys { get; set; } = 8;

    /// <summary>The pose at <paramref name="phase"/> (0 to 1) of the cycle.</summary>
    public BodyPose PoseAt(float phase)
    {
        float a = phase * MathF.Tau;
        float s = MathF.Sin(a), c = MathF.Cos(a);
        var p = new BodyPose();

        float leftThigh = -ThighSwing * s, rightThigh = ThighSwing * s;
        float leftKnee = KneeBase + (KneeLift * MathF.Max(0, c)), rightKnee = KneeBase + (KneeLift * MathF.Max(0, -c));
        p.Set(HumanBone.LeftUpperLeg, leftThigh, 0, -SideSwing * MathF.Max(0, s));
        p.Set(HumanBone.RightUpperLeg, rightThigh, 0, SideSwing * MathF.Max(0, -s));
        p.Set(HumanBone.LeftLowerLeg, leftKnee);
        p.Set(HumanBone.RightLowerLeg, rightKnee);
        p.Set(HumanBone.LeftFoot, -(leftThigh + leftKnee) * 0.8f);
        p.Set(HumanBone.RightFoot, -(rightThigh + rightKnee) * 0.8f);

        p.Set(HumanBone.LeftUpperArm, ArmSwing * s, 0, -ArmSpread);
        p.Set(HumanBone.RightUpperArm, -ArmSwing * s, 0, ArmSpread);
        p.Set(HumanBone.LeftLowerArm, -ElbowBend * (1 + (0.6f * MathF.Max(0, -s))));
        p.Set(HumanBone.RightLowerArm, -ElbowBend * (1 + (0.6f * MathF.Max(0, s))));

        p.Set(HumanBone.Hips, 0, -Twist * 0.6f * s, 0);
        p.Set(HumanBone.Spine, Lean * 0.5f, Twist * 0.5f * s);
        p.Set(HumanBone.Chest, Lean * 0.5f, Twist * 0.5f * s);
        p.Set(HumanBone.Head, -Lean * 0.7f, -Twist * 0.4f * s);

        float c2 = MathF.Cos(2 * a);
        p.Hips(0, Bounce * (Flight ? -c2 : c2));

        if (Overlay is { } o)
        {
            for (int b = 0; b < HumanBones.Count; b++)
                if (o.Get((HumanBone)b) is { } turn)
                    p.Add((HumanBone)b, turn.X, turn.Y, turn.Z);
            p.HipsOffset += o.HipsOffset;
        }
        return p;
    }

    /// <summary>Builds the looping clip.</summary>
    public AnimationClip Build(string name)
    {
        var builder = new ClipBuilder(name, Period, loop: true);
        int keys = Math.Max(4, Keys);
        for (int i = 0; i <= keys; i++)
        {
            float phase = (float)i / keys;
            builder.Key(phase * Period, PoseAt(phase));
        }
        builder.RootSpeed(Velocity, TurnRate);
        return builder.Build();
    }
}
