/*
 * Checks the humanoid figures that HumanoidFigureBuilder makes: bone names and paths, proportions,
 * coloured body parts, copying and avatar detection. Most tests only build a figure and inspect
 * its hierarchy, so a host frame is run just where an Animator has to start up. GetBone is the
 * reference throughout, and paths, copies and animators are compared with the transforms it
 * returns.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class FigureTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Paths are relative to the figure's own object. The Metarig naming has an extra "metarig"
    /// object above the hips, while in the Prefixed naming the hips come first.
    /// </summary>
    [Theory]
    [InlineData(BoneNaming.Prefixed, "mixamorig:Hips/mixamorig:Spine", HumanBone.Spine)]
    [InlineData(BoneNaming.Prefixed, "mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Neck/mixamorig:Head", HumanBone.Head)]
    [InlineData(BoneNaming.Prefixed, "mixamorig:Hips/mixamorig:LeftUpLeg/mixamorig:LeftLeg/mixamorig:LeftFoot/mixamorig:LeftToeBase", HumanBone.LeftToes)]
    [InlineData(BoneNaming.Metarig, "metarig/hips", HumanBone.Hips)]
    [InlineData(BoneNaming.Metarig, "metarig/hips/spine/chest/shoulder.L/upper_arm.L/forearm.L/hand.L", HumanBone.LeftHand)]
    [InlineData(BoneNaming.Metarig, "metarig/hips/spine/chest/shoulder.R/upper_arm.R/forearm.R/hand.R", HumanBone.RightHand)]
    [InlineData(BoneNaming.Metarig, "metarig/hips/thigh.R/shin.R", HumanBone.RightLowerLeg)]
    public void Bones_are_found_by_the_paths_game_code_uses(BoneNaming naming, string path, HumanBone bone)
    {
        var figure = HumanoidFigureBuilder.Build("Model", naming);

        var found = figure.Transform.Find(path);
        Assert.NotNull(found);
        // Compares the objects themselves, so a second transform with a fitting name would not
        // pass.
        Assert.Same(figure.GetBone(bone), found);
    }

    [Theory]
    [InlineData(BoneNaming.Prefixed)]
    [InlineData(BoneNaming.Metarig)]
    public void The_figure_stands_on_the_ground_with_the_left_side_at_minus_x(BoneNaming naming)
    {
        var figure = HumanoidFigureBuilder.Build("Model", naming);
        var head = figure.GetBone(HumanBone.Head)!.Position;
        var leftHand = figure.GetBone(HumanBone.LeftHand)!.Position;
        var rightFoot = figure.GetBone(HumanBone.RightFoot)!.Position;

        // Positions are world positions of the joints, with the figure at the origin. The foot
        // joint therefore sits a little above the ground, and the head joint below the top of the
        // head.
        Assert.InRange(head.Y, 1.5f, 1.65f);
        Assert.True(leftHand.X < -0.1f);
        Assert.True(rightFoot.X > 0.05f);
        Assert.InRange(rightFoot.Y, 0.05f, 0.1f);
        // The skeleton must be recognised in two ways: from the names in the hierarchy, and
        // through the avatar the figure carries.
        Assert.True(Avatar.FromHierarchy(figure.Transform).IsHuman);
        Assert.True(figure.Avatar.IsHuman);
        Assert.Equal(naming == BoneNaming.Prefixed ? "mixamorig:Hips" : "metarig", figure.SkeletonRoot.Name);
    }

    [Fact]
    public void Every_bone_has_a_body_part_and_slot_colours_can_be_changed()
    {
        var figure = HumanoidFigureBuilder.Build("Model");
        var parts = figure.GetComponentsInChildren<BodyPartShape>();
        for (int i = 0; i < HumanBones.Count; i++)
            Assert.NotNull(figure.GetBone((HumanBone)i)!.GetComponent<BodyPartShape>());
        // A slot without a part would accept a colour and show nothing, so at least one part is
        // required for each.
        foreach (var slot in Enum.GetValues<BodySlot>())
            Assert.Contains(parts, p => p.slot == slot);

        var red = new Vector4(1, 0, 0, 1);
        figure.SetSlotColour(BodySlot.Body, red);
        // Body parts must have turned red, and the others must still show the colour of their own
        // slot.
        Assert.All(parts, p => Assert.Equal(p.slot == BodySlot.Body ? red : figure.GetSlotColour(p.slot), p.colour));
    }

    [Fact]
    public void A_copy_has_its_own_bones_and_colours()
    {
        var figure = HumanoidFigureBuilder.Build("Model");
        var copy = EngineObject.Instantiate(figure);
        copy.SetSlotColour(BodySlot.Head, Vector4.Zero);

        Assert.NotSame(figure.GetBone(HumanBone.Head), copy.GetBone(HumanBone.Head));
        // The copy's bone lookup has to point into its own hierarchy; if it still led to the
        // source figure, animating the copy would move the source.
        Assert.True(copy.GetBone(HumanBone.Head)!.IsChildOf(copy.Transform));
        // Only the copy's head was set to zero, so a shared colour table would show here as zero
        // too.
        Assert.NotEqual(Vector4.Zero, figure.GetSlotColour(BodySlot.Head));
    }

    [Fact]
    public void An_animator_without_a_controller_still_finds_the_bones()
    {
        var figure = HumanoidFigureBuilder.Build("Model", BoneNaming.Metarig);
        var animator = figure.GameObject.AddComponent<Animator>(); // avatar read from the bone names
        host.RunFrame();

        Assert.True(animator.IsHuman);
        Assert.False(animator.IsInitialized);
        Assert.Same(figure.GetBone(HumanBone.LeftToes), animator.GetBoneTransform(HumanBone.LeftToes));
    }

    [Fact]
    public void Height_scales_the_skeleton()
    {
        var child = HumanoidFigureBuilder.Build("Child", height: 0.9f);
        // The range is for the head joint, not the top of the head: 0.75 to 0.83 is roughly 83 to
        // 92 percent of the 0.9 height.
        Assert.InRange(child.GetBone(HumanBone.Head)!.Position.Y, 0.75f, 0.83f);
    }
}
