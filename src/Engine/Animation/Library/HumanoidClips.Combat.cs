/*
 * Builds the guard, strike, aim, shot, reload and throw clips from hand-set poses. Each base pose
 * method returns a new BodyPose per call, so a clip method can change it with chained calls and
 * hand it to Keys or Cycle without touching another clip. Strikes start and end in Guard, and
 * shots in their own aim pose, so clips of one group join without a jump. In the Keys clips the
 * last key time equals the clip length, so change the two together. The Hips method shifts the
 * pelvis, while Set or Add on the Hips bone turns it.
 */
using static Engine.Animation.HumanBone;

namespace Engine.Animation;

public static partial class HumanoidClips
{
    /// <summary>
    /// The chest turns 10 degrees and the head turns back by the same 10, so the face stays
    /// forward. The left thigh is ahead (-15) and the right one behind (10), which gives the
    /// strikes a staggered stance to start from.
    /// </summary>
    private static BodyPose Guard() => P()
        .Both(LeftUpperArm, -50f, 0, -12f).Both(LeftLowerArm, -110f)
        .Set(LeftUpperLeg, -15f, 0, -6f).Set(RightUpperLeg, 10f, 0, 6f).Both(LeftLowerLeg, 15f)
        .Set(Chest, 5f, 10f).Set(Head, 0, -10f).Hips(0, -0.04f);

    private static BodyPose PistolAim() => P()
        .Set(RightUpperArm, -90f, -5f, 0).Set(RightLowerArm, -2f)
        .Set(LeftUpperArm, -80f, 25f, 0).Set(LeftLowerArm, -35f)
        .Set(Chest, 0, 10f).Set(Head, 0, -8f);

    /// <summary>
    /// The chest turns -20 and the head gives back 15, leaving the face 5 degrees off the front.
    /// Change one and the other must follow.
    /// </summary>
    private static BodyPose RifleAim() => P()
        .Set(RightUpperArm, -55f, 0, 25f).Set(RightLowerArm, -105f)
        .Set(LeftUpperArm, -80f, 20f, 0).Set(LeftLowerArm, -25f)
        .Set(Chest, 0, -20f).Set(Head, 5f, 15f);

    private static BodyPose HeavyAim() => P()
        .Set(RightUpperArm, -20f, 0, 10f).Set(RightLowerArm, -90f)
        .Set(LeftUpperArm, -40f, 15f, 0).Set(LeftLowerArm, -80f)
        .Both(LeftUpperLeg, -8f, 0, -10f).Both(LeftLowerLeg, 15f).Set(Spine, -5f).Hips(0, -0.03f);

    private static AnimationClip PunchLeft() => Keys("PunchLeft", 0.5f, false,
        (0f, Guard()),
        (0.15f, Guard().Set(LeftUpperArm, -90f, 0, -5f).Set(LeftLowerArm, -5f).Set(Chest, 5f, 25f)),
        (0.5f, Guard()));

    /// <summary>
    /// The chest goes from Guard's 10 to -25, a 35 degree turn against 15 in PunchLeft, and the
    /// hips add -10 the same way. Guard leaves the hip bone unturned, so Add starts from zero here.
    /// </summary>
    private static AnimationClip PunchRight()
    {
        var clip = Keys("PunchRight", 0.5f, false,
            (0f, Guard()),
            (0.15f, Guard().Set(RightUpperArm, -90f, 0, 5f).Set(RightLowerArm, -5f).Set(Chest, 5f, -25f).Add(Hips, 0, -10f)),
            (0.5f, Guard()));
        return clip;
    }

    /// <summary>
    /// The power comes from the legs: the pelvis rises from -0.12 to 0.03 between 0.15 s and 0.3 s
    /// while the elbow stays bent and the shoulder swings from 10 to -130.
    /// </summary>
    private static AnimationClip Uppercut() => Keys("Uppercut", 0.7f, false,
        (0f, Guard()),
        (0.15f, Guard().Set(RightUpperArm, 10f, 0, 10f).Set(RightLowerArm, -90f).Set(Chest, 10f, 15f).Hips(0, -0.12f)),
        (0.3f, Guard().Set(RightUpperArm, -130f, 0, 5f).Set(RightLowerArm, -80f).Set(Chest, -10f, -25f).Hips(0, 0.03f)),
        (0.7f, Guard()));

    /// <summary>
    /// The thigh is almost fully raised at the first key (-90, then -95); the kick itself is the
    /// knee opening from 95 to 5 within 0.15 s. Merging the two keys would lose the snap.
    /// </summary>
    private static AnimationClip KickFront() => Keys("KickFront", 0.7f, false,
        (0f, Guard()),
        (0.15f, Guard().Set(RightUpperLeg, -90f).Set(RightLowerLeg, 95f).Set(Spine, -5f)),
        (0.3f, Guard().Set(RightUpperLeg, -95f).Set(RightLowerLeg, 5f).Set(RightFoot, -20f).Set(Spine, -15f)
            .Both(LeftUpperArm, -40f, 0, -30f)),
        (0.7f, Guard()));

    private static AnimationClip KickSide() => Keys("KickSide", 0.8f, false,
        (0f, Guard()),
        (0.2f, Guard().Set(RightUpperLeg, -60f, 0, 60f).Set(RightLowerLeg, 100f).Set(Hips, 0, -30f, -15f)),
        (0.38f, Guard().Set(RightUpperLeg, -10f, 0, 85f).Set(RightLowerLeg, 5f).Set(Hips, 0, -45f, -25f).Set(Chest, 0, 30f)),
        (0.8f, Guard()));

    /// <summary>
    /// The blow is the short gap between the middle keys: the upper arm travels 120 degrees in 0.18
    /// s, while the return to Guard takes 0.42 s.
    /// </summary>
    private static AnimationClip SwingOneHand() => Keys("SwingOneHand", 0.8f, false,
        (0f, Guard()),
        (0.2f, Guard().Set(RightUpperArm, -160f, 0, 25f).Set(RightLowerArm, -60f).Set(Chest, -5f, 25f)),
        (0.38f, Guard().Set(RightUpperArm, -40f, 0, 5f).Set(RightLowerArm, -10f).Set(Chest, 10f, -30f)),
        (0.8f, Guard()));

    /// <summary>
    /// The middle keys start from P() instead of Guard, so the staggered legs and turned chest do
    /// not carry into a swing that is the same on both sides.
    /// </summary>
    private static AnimationClip SwingTwoHand() => Keys("SwingTwoHand", 1f, false,
        (0f, Guard()),
        (0.3f, P().Both(LeftUpperArm, -170f, 0, -5f).Both(LeftLowerArm, -40f).Set(Spine, -10f).Set(Head, -10f)),
        (0.48f, P().Both(LeftUpperArm, -50f, 0, -5f).Both(LeftLowerArm, -5f).Set(Spine, 30f).Set(Chest, 10f)
            .Both(LeftUpperLeg, -20f).Both(LeftLowerLeg, 30f).Hips(0, -0.08f)),
        (1f, Guard()));

    private static AnimationClip Stab() => Keys("Stab", 0.6f, false,
        (0f, Guard()),
        (0.12f, Guard().Set(RightUpperArm, 20f, 0, 10f).Set(RightLowerArm, -110f).Set(Chest, 0, 15f)),
        (0.25f, Guard().Set(RightUpperArm, -85f, 0, 5f).Set(RightLowerArm, -5f).Set(Chest, 5f, -20f)),
        (0.6f, Guard()));

    /// <summary>
    /// Four steps sample the sine at 0, 1, 0, -1 and 0, so the chest sways by exactly one degree
    /// each way. Phase 0 adds nothing, so the loop begins in the pose where ShootPistol starts and
    /// ends.
    /// </summary>
    private static AnimationClip AimPistol() => Cycle("AimPistol", 1.5f, 4, ph => PistolAim().Add(Chest, 1f * Wave(ph)));

    private static AnimationClip ShootPistol() => Keys("ShootPistol", 0.3f, false,
        (0f, PistolAim()),
        (0.05f, PistolAim().Set(RightUpperArm, -105f, -5f, 0).Set(RightLowerArm, -15f).Set(LeftLowerArm, -45f)),
        (0.3f, PistolAim()));

    private static AnimationClip AimRifle() => Cycle("AimRifle", 1.5f, 4, ph => RifleAim().Add(Chest, 1f * Wave(ph)));

    /// <summary>
    /// Recoil uses Add so it stays relative to the aim pose: the right upper arm kicks from -55 to
    /// -58 and settles over the remaining 0.16 s.
    /// </summary>
    private static AnimationClip ShootRifle() => Keys("ShootRifle", 0.2f, false,
        (0f, RifleAim()),
        (0.04f, RifleAim().Add(Chest, -4f).Add(RightUpperArm, -3f)),
        (0.2f, RifleAim()));

    private static AnimationClip AimHeavy() => Cycle("AimHeavy", 1.5f, 4, ph => HeavyAim().Add(Chest, 1f * Wave(ph)));

    private static AnimationClip ShootHeavy() => Keys("ShootHeavy", 0.2f, false,
        (0f, HeavyAim()),
        (0.05f, HeavyAim().Add(Spine, -4f).Add(Chest, 0, 3f)),
        (0.2f, HeavyAim()));

    /// <summary>
    /// The right arm has the same values at 0.3 s and 0.8 s, so it holds still while the left arm
    /// works. Both ends are RifleAim, so the clip joins the rifle clips.
    /// </summary>
    private static AnimationClip Reload() => Keys("Reload", 1.4f, false,
        (0f, RifleAim()),
        (0.3f, P().Set(RightUpperArm, -30f, 0, 10f).Set(RightLowerArm, -80f).Set(LeftUpperArm, 10f, 0, -15f).Set(LeftLowerArm, -60f).Set(Head, 20f)),
        (0.8f, P().Set(RightUpperArm, -30f, 0, 10f).Set(RightLowerArm, -80f).Set(LeftUpperArm, -50f, 30f, 0).Set(LeftLowerArm, -70f).Set(Head, 25f)),
        (1.1f, P().Set(RightUpperArm, -40f, 0, 10f).Set(RightLowerArm, -90f).Set(LeftUpperArm, -60f, 25f, 0).Set(LeftLowerArm, -50f).Set(Head, 10f)),
        (1.4f, RifleAim()));

    private static AnimationClip Throw() => Keys("Throw", 0.9f, false,
        (0f, P()),
        (0.35f, P().Set(RightUpperArm, -160f, 0, 40f).Set(RightLowerArm, -100f).Set(LeftUpperArm, -70f, 0, -10f)
            .Set(Chest, -5f, 30f).Set(RightUpperLeg, 15f).Set(LeftUpperLeg, -10f)),
        (0.55f, P().Set(RightUpperArm, -100f, 0, 10f).Set(RightLowerArm, -10f).Set(LeftUpperArm, -20f, 0, -20f)
            .Set(Chest, 15f, -30f).Set(LeftUpperLeg, -30f).Set(LeftLowerLeg, 20f).Set(RightUpperLeg, 15f)),
        (0.9f, P()));
}
