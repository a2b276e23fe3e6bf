/*
 * Builds the clips for entering, riding and leaving cars, bikes and helicopters. Driving and
 * Piloting add arms to the Seated pose, while Riding stands alone. Each get-in key list ends in
 * the pose that its riding loop is built on, and Backwards plays the same list in reverse for
 * getting out, so one edit changes both ways. The list's last key time must equal the length
 * passed by both clips.
 */
using static Engine.Animation.HumanBone;

namespace Engine.Animation;

public static partial class HumanoidClips
{
    private static BodyPose Seated() => P()
        .Both(LeftUpperLeg, -90f, 0, -6f).Both(LeftLowerLeg, 85f).Both(LeftFoot, -5f)
        .Set(Spine, -5f).Hips(0, -0.45f);

    /// <summary>
    /// steer is added to both arms with the same sign, so they swing together and not as mirror
    /// images: at 6 the arms stand at -4 and 16, and the chest turns 1.8.
    /// </summary>
    private static BodyPose Driving(float steer) => Seated()
        .Set(LeftUpperArm, -65f, 0, -10f + steer).Set(RightUpperArm, -65f, 0, 10f + steer)
        .Both(LeftLowerArm, -40f).Set(Chest, 0, steer * 0.3f);

    private static BodyPose Riding() => P()
        .Both(LeftUpperLeg, -70f, 0, -10f).Both(LeftLowerLeg, 90f).Both(LeftFoot, -10f)
        .Set(Spine, 25f).Set(Chest, 5f).Set(Head, -25f)
        .Both(LeftUpperArm, -60f, 0, -15f).Both(LeftLowerArm, -20f).Hips(0, -0.3f);

    private static BodyPose Piloting() => Seated()
        .Set(RightUpperArm, -45f, 0, 10f).Set(RightLowerArm, -60f)
        .Set(LeftUpperArm, -20f, 0, -10f).Set(LeftLowerArm, -80f);

    /// <summary>
    /// These poses are made once and shared by all get-in and get-out builds, so nothing may change
    /// them afterwards. The sideways hip shift grows to -0.3 and then returns to the centre,
    /// because Driving takes its hip offset from Seated.
    /// </summary>
    private static readonly (float, BodyPose)[] carGetIn =
    [
        (0f, P()),
        (0.5f, P().Set(Spine, 30f).Set(Head, 10f).Set(LeftUpperLeg, -60f, 0, -20f).Set(LeftLowerLeg, 70f)
            .Set(RightLowerLeg, 30f).Both(LeftUpperArm, -30f, 0, -15f).Hips(-0.1f, -0.1f)),
        (1f, Seated().Set(Spine, 15f).Both(LeftUpperArm, -30f, 0, -10f).Hips(-0.3f, -0.35f)),
        (1.6f, Driving(0f)),
    ];

    /// <summary>
    /// The right leg swings out and over while the left stays at rest, with the hips lifted 0.05
    /// for clearance before they sink to -0.3 in Riding.
    /// </summary>
    private static readonly (float, BodyPose)[] bikeGetOn =
    [
        (0f, P()),
        (0.45f, P().Set(RightUpperLeg, -60f, 0, 70f).Set(RightLowerLeg, 60f).Set(Spine, 20f)
            .Both(LeftUpperArm, -50f, 0, -15f).Hips(0, 0.05f)),
        (1f, Riding()),
    ];

    private static readonly (float, BodyPose)[] copterGetIn =
    [
        (0f, P()),
        (0.6f, P().Set(LeftUpperLeg, -80f).Set(LeftLowerLeg, 100f).Set(Spine, 20f)
            .Both(LeftUpperArm, -120f, 0, -20f).Hips(0, 0.3f)),
        (1.2f, P().Set(Spine, 40f).Set(Head, 20f).Both(LeftUpperLeg, -60f).Both(LeftLowerLeg, 80f).Hips(0, 0f)),
        (1.8f, Piloting()),
    ];

    private static AnimationClip CarGetIn() => Keys("CarGetIn", 1.6f, false, carGetIn);

    /// <summary>
    /// Each key lands at 1.6 minus its time: the seated key at 1.6 moves to 0, the key at 1 to 0.6,
    /// and the standing key at 0 to 1.6. A length that differs from the last key would shift the
    /// start away from 0.
    /// </summary>
    private static AnimationClip CarGetOut() => Backwards("CarGetOut", 1.6f, carGetIn);

    private static AnimationClip CarSit() => Cycle("CarSit", 2f, 4, ph => Driving(6f * Wave(ph)));

    private static AnimationClip BikeGetOn() => Keys("BikeGetOn", 1f, false, bikeGetOn);

    private static AnimationClip BikeGetOff() => Backwards("BikeGetOff", 1f, bikeGetOn);

    /// <summary>
    /// The legs move oppositely, with the knees a quarter cycle ahead of the thighs, which gives a
    /// pedalling circle. Add keeps the motion relative to Riding, so the seat can be changed there
    /// alone.
    /// </summary>
    private static AnimationClip BikeRide() => Cycle("BikeRide", 1f, 8, ph => Riding()
        .Add(LeftUpperLeg, 20f * Wave(ph)).Add(RightUpperLeg, -20f * Wave(ph))
        .Add(LeftLowerLeg, 25f * CoWave(ph)).Add(RightLowerLeg, -25f * CoWave(ph)));

    private static AnimationClip CopterGetIn() => Keys("CopterGetIn", 1.8f, false, copterGetIn);

    private static AnimationClip CopterGetOut() => Backwards("CopterGetOut", 1.8f, copterGetIn);

    private static AnimationClip CopterSit() => Cycle("CopterSit", 2.5f, 4, ph => Piloting().Add(RightUpperArm, 4f * Wave(ph)).Add(Head, 0, 8f * Wave(ph)));
}
