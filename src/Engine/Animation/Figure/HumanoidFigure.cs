using System.Numerics;

namespace Engine.Animation;

/// <summary>The root of a box-and-capsule humanoid: its skeleton, bone look-up and the colour of each clothing slot.</summary>
/// <remarks>Made by <see cref="HumanoidFigureBuilder"/>; copies made with Instantiate keep their own bones and colours.</remarks>
public sealed class HumanoidFigure : Component
{
    [Setting] private BoneNaming naming;
    [Setting] private Avatar? avatar;
    [Setting] private Transform?[] bones = new Transform?[HumanBones.Count];
    [Setting] private Vector4[] slotColours = new Vector4[BodySlotCount];

    private const int BodySlotCount = (int)BodySlot.Feet + 1;

    /// <summary>The bone naming scheme of the skeleton.</summary>
    public BoneNaming Naming => naming;

    /// <summary>The skeleton description, for animators on the figure or above it.</summary>
    public Avatar Avatar => avatar ?? throw new InvalidOperationException($"figure '{Name}' was not made by the figure builder");

    /// <summary>The top of the skeleton: the hips ("mixamorig:Hips") or the "metarig" object above them.</summary>
    public Transform SkeletonRoot
    {
        get
        {
            var hips = GetBone(HumanBone.Hips) ?? throw new InvalidOperationException($"figure '{Name}' has no hips");
            return naming == BoneNaming.Metarig && hips.Parent is { } rig ? rig : hips;
        }
    }

    /// <summary>The object of a bone, or null.</summary>
    public Transform? GetBone(HumanBone bone) => bones[(int)bone];

    /// <summary>The colour of a clothing slot.</summary>
    public Vector4 GetSlotColour(BodySlot slot) => slotColours[(int)slot];

    /// <summary>Recolours every body part of a slot.</summary>
    public void SetSlotColour(BodySlot slot, Vector4 colour)
    {
        slotColours[(int)slot] = colour;
        foreach (var part in GetComponentsInChildren<BodyPartShape>(includeInactive: true))
            if (part.slot == slot)
            {
                part.colour = colour;
                Rendering.BodyPartVisuals.Attach(part);
            }
    }

    /// <summary>Adds an animator to the figure's root, with the figure's avatar and the given controller.</summary>
    public Animator AddAnimator(RuntimeAnimatorController? controller = null)
    {
        var animator = GameObject.AddComponent<Animator>();
        animator.Avatar = Avatar;
        animator.Controller = controller;
        return animator;
    }

    internal void Setup(BoneNaming scheme, Avatar figureAvatar, Transform?[] figureBones, Vector4[] colours)
    {
        naming = scheme;
        avatar = figureAvatar;
        bones = figureBones;
        slotColours = colours;
    }
}
