using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game.Content;

/// <summary>The body every walking character stands in: a capsule, a rigid body that never tips over, and an animator over its figure.</summary>
public static class UprightBody
{
    /// <summary>Adds the capsule (feet at the root), the upright rigid body and the animator over <paramref name="figure"/> to <paramref name="root"/>.</summary>
    public static (CapsuleCollider Capsule, Rigidbody Body, Animator Animator) Add(
        GameObject root, HumanoidFigure figure, float height, float radius, float mass, RuntimeAnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(figure);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = height;
        capsule.radius = radius;
        capsule.center = new Vector3(0f, height / 2f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = 0f;
        body.angularDrag = 20f;
        body.constraints = RigidbodyConstraints.FreezeRotation;

        var animator = root.AddComponent<Animator>();
        animator.Avatar = figure.Avatar;
        animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        animator.Controller = controller;
        return (capsule, body, animator);
    }
}
