/*
 * Builds the clips for dying, getting up, greeting and talking. OnBack, OnChest and Squat are
 * shared key poses: Death ends lying on the back, each get-up clip starts from a lying pose, and
 * both pass through Squat before standing. Keys turns the timed poses into one-shot clips, while
 * Talk samples sine waves through Cycle to make a loop.
 */
using static Engine.Animation.HumanBone;

namespace Engine.Animation;

public static partial class HumanoidClips
{
    // Lying flat: the hips are turned a quarter turn and dropped to the ground.
    private static BodyPose OnBack() => P()
        .Set(Hips, -90f).Both(LeftUpperArm, -10f, 0, -30f).Both(LeftLowerArm, -10f)
        .Both(LeftUpperLeg, -5f, 0, -8f).Both(LeftLowerLeg, 5f).Both(LeftFoot, 20f)
        .Hips(0, -0.83f);

    private static BodyPose OnChest() => P()
        .Set(Hips, 90f).Set(Head, -30f, 20f).Both(LeftUpperArm, -150f, 0, -30f).Both(LeftLowerArm, -90f)
        .Both(LeftUpperLeg, 0, 0, -8f).Both(LeftFoot, 60f)
        .Hips(0, -0.83f);

    /// <summary>
    /// Thigh -100, knee 130 and foot -30 add up to zero, which keeps the sole level with the
    /// ground. Keep that sum when changing the depth, and adjust the hip drop with it.
    /// </summary>
    private static BodyPose Squat() => P()
        .Both(LeftUpperLeg, -100f, 0, -10f).Both(LeftLowerLeg, 130f).Both(LeftFoot, -30f)
        .Set(Spine, 40f).Set(Chest, 10f).Set(Head, -30f).Both(LeftUpperArm, -40f, 0, -10f).Hips(0, -0.5f);

    /// <summary>
    /// The hips tip back in step with their drop: -10, -60, -90 degrees against -0.25, -0.6, -0.83.
    /// The last key calls Hips again to add the backward shift of -0.6, and repeats -0.83 because
    /// the call sets the whole offset.
    /// </summary>
    private static AnimationClip Death() => Keys("Death", 1.2f, false,
        (0f, P()),
        (0.3f, P().Set(Hips, -10f).Both(LeftUpperLeg, -30f).Both(LeftLowerLeg, 60f).Set(Head, 20f)
            .Both(LeftUpperArm, -40f, 0, -30f).Hips(0, -0.25f)),
        (0.7f, P().Set(Hips, -60f).Both(LeftUpperLeg, -40f).Both(LeftLowerLeg, 50f)
            .Both(LeftUpperArm, -80f, 0, -40f).Set(Head, 10f).Hips(0, -0.6f, -0.3f)),
        (1.2f, OnBack().Hips(0, -0.83f, -0.6f)));

    private static AnimationClip GetUpFromBack() => Keys("GetUpFromBack", 2.2f, false,
        (0f, OnBack()),
        (0.5f, P().Both(LeftUpperLeg, -90f).Both(LeftLowerLeg, 30f).Set(Spine, 30f).Set(Head, -10f)
            .Both(LeftUpperArm, 40f, 0, -20f).Hips(0, -0.8f)),
        (1.1f, Squat()),
        (1.6f, Squat().Both(LeftUpperLeg, -50f, 0, -8f).Both(LeftLowerLeg, 70f).Set(Spine, 20f).Hips(0, -0.2f)),
        (2.2f, P()));

    /// <summary>
    /// The hip turn unwinds from 90 through 60 and 30 to Squat's zero while the pelvis climbs from
    /// -0.83 to -0.5, so the body tips upright before the legs straighten.
    /// </summary>
    private static AnimationClip GetUpFromChest() => Keys("GetUpFromChest", 2.2f, false,
        (0f, OnChest()),
        (0.6f, P().Set(Hips, 60f).Set(Spine, -30f).Set(Head, -30f).Both(LeftUpperArm, -90f, 0, -15f).Both(LeftLowerArm, -5f)
            .Both(LeftUpperLeg, 10f).Both(LeftFoot, 50f).Hips(0, -0.65f)),
        (1.1f, P().Set(Hips, 30f).Both(LeftUpperLeg, -60f).Both(LeftLowerLeg, 140f).Both(LeftFoot, 30f)
            .Both(LeftUpperArm, -60f, 0, -10f).Set(Head, -20f).Hips(0, -0.55f)),
        (1.6f, Squat()),
        (2.2f, P()));

    /// <summary>
    /// The three waving keys differ just in the sign of the forearm's last angle, so the raised arm
    /// holds still while the forearm swings 50 degrees every 0.3 s.
    /// </summary>
    private static AnimationClip Greet() => Keys("Greet", 1.5f, false,
        (0f, P()),
        (0.3f, P().Set(RightUpperArm, -160f, 0, 20f).Set(RightLowerArm, -40f, 0, 25f).Set(Head, -5f, -5f)),
        (0.6f, P().Set(RightUpperArm, -160f, 0, 20f).Set(RightLowerArm, -40f, 0, -25f).Set(Head, -5f, -5f)),
        (0.9f, P().Set(RightUpperArm, -160f, 0, 20f).Set(RightLowerArm, -40f, 0, 25f).Set(Head, -5f, -5f)),
        (1.5f, P()));

    /// <summary>
    /// Whole-number wave counts bring each angle back to its start at phase 1, so the loop closes.
    /// With six steps the double-speed wave is sampled at 0 and about ±0.87, so the right forearm
    /// moves roughly 13 degrees around -70, not the full 15.
    /// </summary>
    private static AnimationClip Talk() => Cycle("Talk", 3f, 6, ph => P()
        .Set(RightUpperArm, -25f, 10f * Wave(ph), 10f).Set(RightLowerArm, -70f - (15f * Wave(ph, 2)))
        .Set(LeftUpperArm, -10f, 0, -10f).Set(LeftLowerArm, -40f + (10f * Wave(ph)))
        .Set(Head, 5f * Wave(ph, 2), 6f * Wave(ph)).Set(Chest, 0, 5f * Wave(ph)));
}
