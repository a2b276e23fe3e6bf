using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Small rigs and clips whose pose tells which clip plays and where.</summary>
internal static class AnimationTestKit
{
    /// <summary>A clip that moves child "Bone" along x from 0 to <paramref name="end"/> over its length, straight.</summary>
    public static AnimationClip Ramp(string name, float length = 1f, bool loop = true, float end = 1f)
    {
        var clip = new AnimationClip(name, length, loop);
        var curve = clip.Curve("Bone", CurveProperty.LocalPosition);
        curve.Smooth = false;
        curve.Key(0, Vector3.Zero).Key(length, new Vector3(end, 0, 0));
        if (loop)
        {
            // A looping ramp would wrap its end key onto its start; a mid key keeps it a ramp up to the end.
            curve.Key(length * 0.999f, new Vector3(end * 0.999f, 0, 0));
        }
        return clip;
    }

    /// <summary>A clip that holds child "Bone" at x = <paramref name="x"/>.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Curve("Bone", CurveProperty.LocalPosition).Key(0, new Vector3(x, 0, 0));
        return clip;
    }

    /// <summary>An object "Rig" with a child "Bone" and an animator running <paramref name="controller"/>.</summary>
    public static Animator Rig(RuntimeAnimatorController controller, string name = "Rig")
    {
        var root = new GameObject(name);
        var bone = new GameObject("Bone");
        bone.Transform.SetParent(root.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static float BoneX(Animator animator) => animator.Transform.Find("Bone")!.LocalPosition.X;
}
