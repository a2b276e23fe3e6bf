/*
 * Builds the standing, moving, crouching, turning, swimming and climbing clips. Gaits fill in a
 * GaitCycle and call its Build, leaving unset values at that type's defaults; the rest sample a
 * pose function through Cycle. Cycle keys both phase 0 and phase 1, so a pose function must give
 * matching poses at the two ends or the loop will jump. Swim and Climb set their root speed on the
 * finished clip, because Cycle takes poses alone.
 */
using System.Numerics;
using static Engine.Animation.HumanBone;

namespace Engine.Animation;

public static partial class HumanoidClips
{
    /// <summary>Knees bent low with the torso over them: the base of the crouched clips.</summary>
    private static BodyPose CrouchPose() => P()
        .Both(LeftUpperLeg, -60f, 0, -6f).Both(LeftLowerLeg, 100f).Both(LeftFoot, -40f)
        .Set(Spine, 15f).Set(Chest, 10f).Set(Head, -20f)
        .Both(LeftUpperArm, -20f, 0, -8f).Both(LeftLowerArm, -40f)
        .Hips(0, -0.34f);

    /// <summary>
    /// The half-speed waves run from 0 up to 1 and back to 0 over the loop, so they still close at
    /// phase 1, but the head turn and sideways hip shift go to one side and back without crossing
    /// the centre.
    /// </summary>
    private static AnimationClip Idle() => Cycle("Idle", 3f, 6, ph => P()
        .Set(Chest, 1.5f + (1.5f * Wave(ph))).Set(Head, -1f * Wave(ph), 3f * Wave(ph, 0.5f))
        .Both(LeftUpperArm, 2f * Wave(ph), 0, -6f - (1f * Wave(ph))).Both(LeftLowerArm, -10f)
        .Both(LeftUpperLeg, 0, 0, -2f).Both(LeftLowerLeg, 3f).Both(LeftFoot, -2f)
        .Hips(0.01f * Wave(ph, 0.5f), -0.005f + (0.005f * Wave(ph))));

    private static AnimationClip Walk() => new GaitCycle().Build("Walk");

    /// <summary>
    /// ThighSwing is negative along with the Z velocity, the reverse of the forward gaits. Keep the
    /// two signs together so that the legs match the direction of travel.
    /// </summary>
    private static AnimationClip WalkBack() => new GaitCycle
    {
        Period = 1.2f,
        Velocity = new Vector3(0, 0, -1.2f),
        ThighSwing = -22f,
        KneeLift = 35f,
        Lean = -2f,
        ArmSwing = 10f,
    }.Build("WalkBack");

    /// <summary>
    /// Period and Velocity together set the ground covered by one cycle: 5 times 0.72 is 3.6 units.
    /// Changing one without the other changes the stride, and ThighSwing may then no longer suit
    /// it.
    /// </summary>
    private static AnimationClip Run() => new GaitCycle
    {
        Period = 0.72f,
        Velocity = new Vector3(0, 0, 5f),
        ThighSwing = 40f,
        KneeLift = 95f,
        KneeBase = 15f,
        ArmSwing = 40f,
        ElbowBend = 80f,
        Lean = 12f,
        Twist = 8f,
        Bounce = 0.05f,
        Flight = true,
    }.Build("Run");

    private static AnimationClip Sprint() => new GaitCycle
    {
        Period = 0.6f,
        Velocity = new Vector3(0, 0, 8f),
        ThighSwing = 52f,
        KneeLift = 115f,
        KneeBase = 20f,
        ArmSwing = 60f,
        ElbowBend = 85f,
        Lean = 20f,
        Twist = 10f,
        Bounce = 0.06f,
        Flight = true,
    }.Build("Sprint");

    private static AnimationClip CrouchIdle() => Cycle("CrouchIdle", 2.5f, 5, ph =>
    {
        // A fresh pose is made for each key. The result of the Add chain is dropped and p is
        // returned, so this relies on Add changing the pose in place.
        var p = CrouchPose();
        p.Add(Chest, 2f * Wave(ph)).Add(Head, 0, 4f * Wave(ph, 0.5f));
        return p;
    });

    /// <summary>
    /// The overlay is the pose CrouchIdle sways around, so editing CrouchPose alters both crouched
    /// clips together.
    /// </summary>
    private static AnimationClip CrouchWalk() => new GaitCycle
    {
        Period = 1.3f,
        Velocity = new Vector3(0, 0, 1f),
        ThighSwing = 22f,
        KneeLift = 30f,
        ArmSwing = 10f,
        ElbowBend = 30f,
        Bounce = 0.015f,
        Overlay = CrouchPose(),
    }.Build("CrouchWalk");

    private static AnimationClip StrafeRight() => Strafe("StrafeRight", 1f);

    private static AnimationClip StrafeLeft() => Strafe("StrafeLeft", -1f);

    /// <summary>
    /// side is 1 for right and -1 for left, and flips the travel, the sideways leg swing and the
    /// torso turn together. Hips and chest turn by opposite amounts, such as 10 and -10, so the
    /// upper body keeps facing forward.
    /// </summary>
    private static AnimationClip Strafe(string name, float side) => new GaitCycle
    {
        Period = 1f,
        Velocity = new Vector3(1.5f * side, 0, 0),
        ThighSwing = 8f,
        SideSwing = 22f * side,
        KneeLift = 35f,
        ArmSwing = 6f,
        Twist = 2f,
        Overlay = P().Set(Hips, 0, 10f * side).Set(Chest, 0, -10f * side),
    }.Build(name);

    private static AnimationClip TurnLeft() => Turn("TurnLeft", -1f);

    private static AnimationClip TurnRight() => Turn("TurnRight", 1f);

    /// <summary>
    /// Velocity is zeroed outright because an untouched GaitCycle is the walking one, which
    /// travels. The sign of side turns the head and chest towards the same side as the turn rate.
    /// </summary>
    private static AnimationClip Turn(string name, float side) => new GaitCycle
    {
        Period = 0.9f,
        Velocity = Vector3.Zero,
        TurnRate = 100f * side,
        ThighSwing = 10f,
        SideSwing = 8f * side,
        KneeLift = 30f,
        ArmSwing = 5f,
        Lean = 0f,
        Overlay = P().Set(Head, 0, 15f * side).Set(Chest, 0, 8f * side),
    }.Build(name);

    private static AnimationClip Swim()
    {
        // The arms make one full turn per loop, the right one half a turn apart from the left;
        // -360 at phase 1 is the same rotation as 0, so the loop closes. Eight steps keep arm keys
        // 45 degrees apart, and also land exactly on the peaks of the double-speed kick.
        var clip = Cycle("Swim", 1.2f, 8, ph => P()
            .Set(Hips, 80f).Set(Head, -55f)
            .Set(LeftUpperArm, -360f * ph, 0, -10f).Set(RightUpperArm, (-360f * ph) - 180f, 0, 10f)
            .Both(LeftLowerArm, -20f)
            .Set(LeftUpperLeg, 12f * Wave(ph, 2)).Set(RightUpperLeg, -12f * Wave(ph, 2))
            .Both(LeftLowerLeg, 15f).Both(LeftFoot, 40f));
        clip.SetRootSpeed(new Vector3(0, 0, 1.6f));
        return clip;
    }

    /// <summary>
    /// The knees follow the cosine and the thighs the sine, so the knees lead by a quarter cycle
    /// and the feet circle instead of moving to and fro.
    /// </summary>
    private static AnimationClip SwimIdle() => Cycle("SwimIdle", 2f, 8, ph => P()
        .Set(Spine, 5f)
        .Set(LeftUpperArm, -30f, 0, -45f + (20f * Wave(ph))).Set(RightUpperArm, -30f, 0, 45f - (20f * Wave(ph)))
        .Both(LeftLowerArm, -30f)
        .Set(LeftUpperLeg, -30f + (20f * Wave(ph))).Set(RightUpperLeg, -30f - (20f * Wave(ph)))
        .Set(LeftLowerLeg, 50f + (20f * CoWave(ph))).Set(RightLowerLeg, 50f - (20f * CoWave(ph)))
        .Both(LeftFoot, 30f));

    private static AnimationClip Climb()
    {
        // Opposite limbs reach together. At phase 0.25 the left arm is high (-160) with its elbow
        // opened to -30, while the right thigh is raised to -60 with its knee bent to 90; half a
        // cycle later the sides swap.
        var clip = Cycle("Climb", 1f, 8, ph => P()
            .Set(LeftUpperArm, -135f - (25f * Wave(ph)), 0, -15f).Set(RightUpperArm, -135f + (25f * Wave(ph)), 0, 15f)
            .Set(LeftLowerArm, -60f + (30f * Wave(ph))).Set(RightLowerArm, -60f - (30f * Wave(ph)))
            .Set(LeftUpperLeg, -40f + (20f * Wave(ph)), 0, -10f).Set(RightUpperLeg, -40f - (20f * Wave(ph)), 0, 10f)
            .Set(LeftLowerLeg, 65f - (25f * Wave(ph))).Set(RightLowerLeg, 65f + (25f * Wave(ph)))
            .Both(LeftFoot, -20f).Set(Head, -20f));
        // The root speed points up, so one loop of 1 s lifts the body by one unit. A new loop
        // length changes the climb per reach.
        clip.SetRootSpeed(new Vector3(0, 1f, 0));
        return clip;
    }

    private static AnimationClip ClimbIdle() => Cycle("ClimbIdle", 2f, 4, ph => P()
        .Both(LeftUpperArm, -140f, 0, -15f).Both(LeftLowerArm, -50f)
        .Both(LeftUpperLeg, -35f + (3f * Wave(ph)), 0, -10f).Both(LeftLowerLeg, 60f).Both(LeftFoot, -20f)
        .Set(Head, -15f + (5f * Wave(ph))));

    private static AnimationClip Flee() => new GaitCycle
    {
        Period = 0.66f,
        Velocity = new Vector3(0, 0, 5.5f),
        ThighSwing = 42f,
        KneeLift = 95f,
        KneeBase = 15f,
        ArmSwing = 25f,
        ElbowBend = 20f,
        Lean = 15f,
        Twist = 6f,
        Bounce = 0.05f,
        Flight = true,
        Overlay = P().Both(LeftUpperArm, -100f, 0, -30f).Both(LeftLowerArm, -90f).Set(Head, -10f),
    }.Build("Flee");
}
