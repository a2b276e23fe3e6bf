/*
 * Builds a figure from two constant tables, one placing the joints and one giving the solids drawn
 * on them. Build makes the root, adds a rig object for the Metarig scheme, then creates the bones
 * from the first table while recording each in the avatar and in an array indexed by HumanBone.
 * The second table hangs shapes on those bones, coloured by clothing slot. Finally the visuals are
 * attached and the avatar, bones and colours are handed to a HumanoidFigure on the root. Both
 * tables are in metres for the standard height and are scaled as they are read.
 */
using System.Numerics;
using static Engine.Animation.HumanBone;

namespace Engine.Animation;

/// <summary>Makes a humanoid figure: a skeleton of named bone objects with a box or capsule on each, standing at the origin.</summary>
/// <remarks>
/// The figure stands on y = 0 facing +z with its arms hanging; every bone's rest rotation is the identity, so clips
/// turn bones from an upright pose. Bone names follow the chosen scheme, so the look-ups game code makes by name
/// ("mixamorig:Hips/mixamorig:Spine", "metarig/hips") find them. Sizes scale with the height (1.8 m by default).
/// </remarks>
public static class HumanoidFigureBuilder
{
    /// <summary>Default clothing colours: skin, shirt, trousers, shoes.</summary>
    public static readonly Vector4 Skin = new(0.86f, 0.68f, 0.55f, 1f);

    /// <summary>Default shirt colour.</summary>
    public static readonly Vector4 Shirt = new(0.2f, 0.35f, 0.7f, 1f);

    /// <summary>Default trousers colour.</summary>
    public static readonly Vector4 Trousers = new(0.18f, 0.18f, 0.22f, 1f);

    /// <summary>Default shoe colour.</summary>
    public static readonly Vector4 Shoes = new(0.08f, 0.06f, 0.05f, 1f);

    /// <summary>
    /// A parent's row must come before its children's, because Build looks the parent up among the
    /// bones already made. The hips name themselves as parent, which Build treats as a special
    /// case. The offsets add up to the standard height: 0.95 + 0.10 + 0.18 + 0.24 + 0.09 puts the
    /// head joint at 1.56, and its 0.24 box on top reaches 1.80.
    /// </summary>
    private readonly record struct BoneSpec(HumanBone Bone, HumanBone Parent, Vector3 Offset);

    /// <summary>
    /// Center is measured from the bone's joint, not from the figure's origin. For a capsule,
    /// Size.X is the diameter and Size.Y the overall length.
    /// </summary>
    private readonly record struct PartSpec(HumanBone Bone, BodyPartKind Kind, Vector3 Size, Vector3 Center, BodySlot Slot);

    // Joint places in metres for a 1.8 m figure, each relative to its parent bone.
    private static readonly BoneSpec[] skeleton =
    [
        new(Hips, Hips, new Vector3(0, 0.95f, 0)),
        new(Spine, Hips, new Vector3(0, 0.10f, 0)),
        new(Chest, Spine, new Vector3(0, 0.18f, 0)),
        new(Neck, Chest, new Vector3(0, 0.24f, 0)),
        new(Head, Neck, new Vector3(0, 0.09f, 0)),
        new(LeftShoulder, Chest, new Vector3(-0.05f, 0.20f, 0)),
        new(LeftUpperArm, LeftShoulder, new Vector3(-0.13f, 0, 0)),
        new(LeftLowerArm, LeftUpperArm, new Vector3(0, -0.28f, 0)),
        new(LeftHand, LeftLowerArm, new Vector3(0, -0.26f, 0)),
        new(RightShoulder, Chest, new Vector3(0.05f, 0.20f, 0)),
        new(RightUpperArm, RightShoulder, new Vector3(0.13f, 0, 0)),
        new(RightLowerArm, RightUpperArm, new Vector3(0, -0.28f, 0)),
        new(RightHand, RightLowerArm, new Vector3(0, -0.26f, 0)),
        new(LeftUpperLeg, Hips, new Vector3(-0.10f, -0.05f, 0)),
        new(LeftLowerLeg, LeftUpperLeg, new Vector3(0, -0.43f, 0)),
        new(LeftFoot, LeftLowerLeg, new Vector3(0, -0.40f, 0)),
        new(LeftToes, LeftFoot, new Vector3(0, -0.05f, 0.12f)),
        new(RightUpperLeg, Hips, new Vector3(0.10f, -0.05f, 0)),
        new(RightLowerLeg, RightUpperLeg, new Vector3(0, -0.43f, 0)),
        new(RightFoot, RightLowerLeg, new Vector3(0, -0.40f, 0)),
        new(RightToes, RightFoot, new Vector3(0, -0.05f, 0.12f)),
    ];

    /// <summary>
    /// Limb capsules run slightly past their joints so that no gap shows: the upper arm spans +0.02
    /// to -0.30 around an elbow at -0.28. The feet meet the ground: the ankle sits at 0.95 - 0.05 -
    /// 0.43 - 0.40 = 0.07, and the foot box reaches 0.07 below it. The head has two rows, the
    /// second a thin face box whose front, at z 0.135, stands out from the head's at 0.12.
    /// </summary>
    private static readonly PartSpec[] parts =
    [
        new(Hips, BodyPartKind.Box, new Vector3(0.34f, 0.2f, 0.2f), new Vector3(0, 0.02f, 0), BodySlot.Thighs),
        new(Spine, BodyPartKind.Box, new Vector3(0.31f, 0.2f, 0.18f), new Vector3(0, 0.09f, 0), BodySlot.Body),
        new(Chest, BodyPartKind.Box, new Vector3(0.38f, 0.26f, 0.22f), new Vector3(0, 0.12f, 0), BodySlot.Body),
        new(Neck, BodyPartKind.Capsule, new Vector3(0.1f, 0.14f, 0.1f), new Vector3(0, 0.05f, 0), BodySlot.Head),
        new(Head, BodyPartKind.Box, new Vector3(0.2f, 0.24f, 0.22f), new Vector3(0, 0.12f, 0.01f), BodySlot.Head),
        new(Head, BodyPartKind.Box, new Vector3(0.14f, 0.1f, 0.02f), new Vector3(0, 0.11f, 0.125f), BodySlot.Face),
        new(LeftShoulder, BodyPartKind.Box, new Vector3(0.14f, 0.1f, 0.13f), new Vector3(-0.06f, -0.01f, 0), BodySlot.Arms),
        new(LeftUpperArm, BodyPartKind.Capsule, new Vector3(0.1f, 0.32f, 0.1f), new Vector3(0, -0.14f, 0), BodySlot.Arms),
        new(LeftLowerArm, BodyPartKind.Capsule, new Vector3(0.09f, 0.29f, 0.09f), new Vector3(0, -0.13f, 0), BodySlot.Forearms),
        new(LeftHand, BodyPartKind.Box, new Vector3(0.08f, 0.17f, 0.05f), new Vector3(0, -0.085f, 0), BodySlot.Hands),
        new(RightShoulder, BodyPartKind.Box, new Vector3(0.14f, 0.1f, 0.13f), new Vector3(0.06f, -0.01f, 0), BodySlot.Arms),
        new(RightUpperArm, BodyPartKind.Capsule, new Vector3(0.1f, 0.32f, 0.1f), new Vector3(0, -0.14f, 0), BodySlot.Arms),
        new(RightLowerArm, BodyPartKind.Capsule, new Vector3(0.09f, 0.29f, 0.09f), new Vector3(0, -0.13f, 0), BodySlot.Forearms),
        new(RightHand, BodyPartKind.Box, new Vector3(0.08f, 0.17f, 0.05f), new Vector3(0, -0.085f, 0), BodySlot.Hands),
        new(LeftUpperLeg, BodyPartKind.Capsule, new Vector3(0.15f, 0.47f, 0.15f), new Vector3(0, -0.215f, 0), BodySlot.Thighs),
        new(LeftLowerLeg, BodyPartKind.Capsule, new Vector3(0.12f, 0.44f, 0.12f), new Vector3(0, -0.2f, 0), BodySlot.Shins),
        new(LeftFoot, BodyPartKind.Box, new Vector3(0.1f, 0.07f, 0.18f), new Vector3(0, -0.035f, 0.03f), BodySlot.Feet),
        new(LeftToes, BodyPartKind.Box, new Vector3(0.09f, 0.04f, 0.08f), new Vector3(0, 0, 0.04f), BodySlot.Feet),
        new(RightUpperLeg, BodyPartKind.Capsule, new Vector3(0.15f, 0.47f, 0.15f), new Vector3(0, -0.215f, 0), BodySlot.Thighs),
        new(RightLowerLeg, BodyPartKind.Capsule, new Vector3(0.12f, 0.44f, 0.12f), new Vector3(0, -0.2f, 0), BodySlot.Shins),
        new(RightFoot, BodyPartKind.Box, new Vector3(0.1f, 0.07f, 0.18f), new Vector3(0, -0.035f, 0.03f), BodySlot.Feet),
        new(RightToes, BodyPartKind.Box, new Vector3(0.09f, 0.04f, 0.08f), new Vector3(0, 0, 0.04f), BodySlot.Feet),
    ];

    /// <summary>Standing height of the figure made at scale 1.</summary>
    public const float StandardHeight = 1.8f;

    /// <summary>Makes a figure named <paramref name="name"/>, <paramref name="height"/> metres tall, under <paramref name="parent"/> (or at the scene root).</summary>
    public static HumanoidFigure Build(string name = "Figure", BoneNaming naming = BoneNaming.Prefixed, float height = StandardHeight, Transform? parent = null)
    {
        // Written as a negated test so that NaN is refused along with zero and negative heights.
        if (!(height > 0))
            throw new ArgumentOutOfRangeException(nameof(height), height, "a figure has a positive height");
        // A height of 0.9 gives 0.5, which puts the hips at 0.475 instead of 0.95.
        float scale = height / StandardHeight;
        var root = new GameObject(name);
        if (parent is not null)
            root.Transform.SetParent(parent, false);

        // HeadForward keeps its default of +z, the side on which the face box sits.
        var avatar = new Avatar(name);
        var bones = new Transform?[HumanBones.Count];
        // The object the hips will hang from: the figure's root, or the rig object in the Metarig
        // scheme.
        Transform top = root.Transform;
        // HumanoidFigure.SkeletonRoot returns the parent of the hips in this scheme, so the rig
        // has to sit directly above them.
        if (naming == BoneNaming.Metarig)
        {
            var rig = new GameObject(HumanBoneNames.MetarigRoot);
            rig.Transform.SetParent(root.Transform, false);
            top = rig.Transform;
        }
        foreach (var entry in skeleton)
        {
            var bone = new GameObject(HumanBoneNames.Of(entry.Bone, naming));
            // The hips must not use the array, where their own slot is still null; for other bones
            // the table's order guarantees a filled slot.
            var under = entry.Bone == Hips ? top : bones[(int)entry.Parent]!;
            bone.Transform.SetParent(under, false);
            // The size goes into the offsets, and the bones' own scale is left alone. The avatar
            // gets the same scaled offset, so its rest pose fits a figure of this height, not the
            // standard one.
            var offset = entry.Offset * scale;
            bone.Transform.LocalPosition = offset;
            bones[(int)entry.Bone] = bone.Transform;
            avatar.SetBone(entry.Bone, bone.Name, offset, Quaternion.Identity);
        }

        // Indexed by BodySlot, so the length is the last slot's number plus one: 8 + 1 = 9. A slot
        // added after Feet would need a longer array here and in HumanoidFigure.
        var colours = new Vector4[(int)BodySlot.Feet + 1];
        colours[(int)BodySlot.Head] = Skin;
        // Multiplies component by component, making the face a tenth darker than the skin while
        // alpha stays 1: red goes from 0.86 to 0.774.
        colours[(int)BodySlot.Face] = Skin * new Vector4(0.9f, 0.9f, 0.9f, 1f);
        colours[(int)BodySlot.Body] = Shirt;
        colours[(int)BodySlot.Arms] = Shirt;
        colours[(int)BodySlot.Forearms] = Skin;
        colours[(int)BodySlot.Hands] = Skin;
        colours[(int)BodySlot.Thighs] = Trousers;
        colours[(int)BodySlot.Shins] = Trousers;
        colours[(int)BodySlot.Feet] = Shoes;
        foreach (var entry in parts)
        {
            // Adds one component per row, so the head bone ends up with two.
            var shape = bones[(int)entry.Bone]!.GameObject.AddComponent<BodyPartShape>();
            shape.kind = entry.Kind;
            shape.size = entry.Size * scale;
            shape.center = entry.Center * scale;
            shape.slot = entry.Slot;
            // The part holds its own copy of the colour; HumanoidFigure.SetSlotColour later
            // updates the slot and its parts together.
            shape.colour = colours[(int)entry.Slot];
        }

        // Comes after the loop, when the shapes have their final kind, size, centre and colour.
        Rendering.BodyPartVisuals.Attach(root);
        var figure = root.AddComponent<HumanoidFigure>();
        // Setup keeps these very arrays rather than copies. They are created afresh in each call,
        // so recolouring one built figure leaves others as they are. Until Setup has run, the
        // figure's Avatar property throws.
        figure.Setup(naming, avatar, bones, colours);
        return figure;
    }
}
