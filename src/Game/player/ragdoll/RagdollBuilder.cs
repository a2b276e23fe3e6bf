using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.GlobalComponent;
using static Engine.Animation.HumanBone;

namespace Game.Character.CharacterController;

/// <summary>Makes a jointed ragdoll from a humanoid figure: eleven bodies with the figure's own solids as colliders.</summary>
/// <remarks>
/// Bodies sit on the hips, spine (with chest, neck and shoulders), head, both upper and lower arms (hands ride on
/// the forearms) and both upper and lower legs (feet ride on the shins); each is tied to its parent's body by a
/// character joint at the bone's pivot. The bone names are the figure's, so a body's pose copies onto it by name,
/// and an animator with the figure's avatar sits on the root for the get-up. Built inactive, as a template.
/// </remarks>
public static class RagdollBuilder
{
    /// <summary>Masses (kg) of the bodies for a 75 kg figure, in the order of <see cref="BodyBones"/>.</summary>
    private static readonly float[] massShares = [12f, 20f, 5.5f, 2.5f, 2f, 2.5f, 2f, 9f, 5.25f, 9f, 5.25f];

    private readonly record struct JointSpec(HumanBone Bone, Vector3 Axis, float Swing, float LowTwist, float HighTwist);

    // Twist axes run along the bone: up the spine and neck, down the limbs (the figure's rest pose hangs the arms).
    private static readonly JointSpec[] joints =
    [
        new(Spine, Vector3.UnitY, 30f, -20f, 20f),
        new(Head, Vector3.UnitY, 40f, -45f, 45f),
        new(LeftUpperArm, -Vector3.UnitY, 85f, -40f, 40f),
        new(LeftLowerArm, -Vector3.UnitY, 70f, -10f, 10f),
        new(RightUpperArm, -Vector3.UnitY, 85f, -40f, 40f),
        new(RightLowerArm, -Vector3.UnitY, 70f, -10f, 10f),
        new(LeftUpperLeg, -Vector3.UnitY, 60f, -20f, 20f),
        new(LeftLowerLeg, -Vector3.UnitY, 70f, -5f, 5f),
        new(RightUpperLeg, -Vector3.UnitY, 60f, -20f, 20f),
        new(RightLowerLeg, -Vector3.UnitY, 70f, -5f, 5f),
    ];

    /// <summary>The bones that carry a body, hips first.</summary>
    public static readonly HumanBone[] BodyBones =
    [
        Hips, Spine, Head, LeftUpperArm, LeftLowerArm, RightUpperArm, RightLowerArm,
        LeftUpperLeg, LeftLowerLeg, RightUpperLeg, RightLowerLeg,
    ];

    /// <summary>Total mass of a ragdoll made at the standard height (kg).</summary>
    public const float StandardMass = 75f;

    /// <summary>Makes an inactive ragdoll named <paramref name="name"/>, <paramref name="height"/> metres tall, weighing <paramref name="mass"/> kg.</summary>
    /// <param name="name">The root's name (and so its pool's).</param>
    /// <param name="height">Standing height (m).</param>
    /// <param name="mass">Total mass (kg).</param>
    /// <param name="naming">The bone names: the model's whose pose it copies.</param>
    public static GameObject Build(string name = "Ragdoll", float height = HumanoidFigureBuilder.StandardHeight, float mass = StandardMass, BoneNaming naming = BoneNaming.Prefixed)
    {
        if (!(mass > 0f))
            throw new ArgumentOutOfRangeException(nameof(mass), mass, "a ragdoll has a positive mass");
        var figure = HumanoidFigureBuilder.Build(name, naming, height);
        var root = figure.GameObject;
        root.SetActive(false);
        root.Layer = GameLayers.SmallDynamicLayer;

        float scale = mass / StandardMass;
        var bodies = new Rigidbody?[HumanBones.Count];
        for (int i = 0; i < BodyBones.Length; i++)
        {
            var bone = figure.GetBone(BodyBones[i])!;
            var body = bone.GameObject.AddComponent<Rigidbody>();
            body.mass = massShares[i] * scale;
            body.drag = 0.1f;
            body.angularDrag = 2f;
            body.maxAngularVelocity = 20f;
            bodies[(int)BodyBones[i]] = body;
        }
        foreach (var shape in root.GetComponentsInChildren<BodyPartShape>(includeInactive: true))
            if (shape.slot != BodySlot.Face)
                AddCollider(shape);
        foreach (var limit in joints)
        {
            var bone = figure.GetBone(limit.Bone)!;
            var joint = bone.GameObject.AddComponent<CharacterJoint>();
            joint.axis = limit.Axis;
            joint.swingLimit = limit.Swing;
            joint.lowTwistLimit = limit.LowTwist;
            joint.highTwistLimit = limit.HighTwist;
            joint.connectedBody = ParentBody(bone, bodies, figure);
        }
        figure.AddAnimator();
        return root;
    }

    private static void AddCollider(BodyPartShape shape)
    {
        var go = shape.GameObject;
        // A camera following a body that lies as a ragdoll looks at it; its limbs must not pull the camera in.
        go.AddComponent<Character.CollisionSystem.IgnoreCollision>();
        if (shape.kind == BodyPartKind.Capsule)
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.direction = 1;
            capsule.radius = shape.size.X / 2f;
            capsule.height = MathF.Max(shape.size.Y, shape.size.X);
            capsule.center = shape.center;
        }
        else
        {
            var box = go.AddComponent<BoxCollider>();
            box.size = shape.size;
            box.center = shape.center;
        }
    }

    private static Rigidbody? ParentBody(Transform bone, Rigidbody?[] bodies, HumanoidFigure figure)
    {
        for (var t = bone.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { } body)
                return body;
        return bodies[(int)Hips] ?? figure.GetBone(Hips)!.GameObject.GetComponent<Rigidbody>();
    }
}
