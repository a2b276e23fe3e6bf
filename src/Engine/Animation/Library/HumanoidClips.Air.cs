/*
 * Builds the jump, fall, landing, vault, flight and rope clips from BodyPose key poses, in degrees
 * and metres. The one-shot clips hand timed poses to Keys, with the last time equal to the clip
 * length, while the repeating ones hand Cycle a function from phase to pose. A bone that a pose
 * leaves unset is at rest there, so a held bend must be repeated in each key. Fall sways around
 * FallPose, and Land, HardLand and SuperheroLand start from it, so a change there alters all four.
 */
using static Engine.Animation.HumanBone;

namespace Engine.Animation;

public static partial class HumanoidClips
{
    /// <summary>
    /// Must give a new pose on each call, because Fall adds its sway to the pose it receives and a
    /// shared one would pile the sway up.
    /// </summary>
    private static BodyPose FallPose() => P()
        .Both(LeftUpperArm, -110f, 0, -35f).Both(LeftLowerArm, -30f)
        .Both(LeftUpperLeg, -25f, 0, -5f).Both(LeftLowerLeg, 40f).Both(LeftFoot, 10f)
        .Set(Spine, -5f).Set(Head, -5f);

    /// <summary>
    /// In the crouch at 0.12 s the leg angles cancel (-35 + 65 - 30 = 0), which keeps the soles
    /// level while the hips drop 0.14 m. The last key is a tuck close to FallPose but not equal to
    /// it.
    /// </summary>
    private static AnimationClip Jump() => Keys("Jump", 0.5f, false,
        (0f, P()),
        (0.12f, P().Both(LeftUpperLeg, -35f).Both(LeftLowerLeg, 65f).Both(LeftFoot, -30f).Set(Spine, 20f)
            .Both(LeftUpperArm, 35f, 0, -10f).Hips(0, -0.14f)),
        (0.28f, P().Both(LeftUpperLeg, 5f).Both(LeftFoot, 35f).Both(LeftUpperArm, -150f, 0, -15f).Set(Head, -10f)),
        (0.5f, P().Both(LeftUpperLeg, -40f).Both(LeftLowerLeg, 70f).Both(LeftFoot, 10f)
            .Both(LeftUpperArm, -120f, 0, -25f).Both(LeftLowerArm, -30f)));

    private static AnimationClip Fall() => Cycle("Fall", 1f, 4, ph =>
    {
        var p = FallPose();
        // Add keeps the bend and spread FallPose already has, where Set would replace them.
        // Opposite signs make the sides alternate: where Wave gives 1, the left arm is at -95 and
        // the right at -125.
        p.Add(LeftUpperArm, 15f * Wave(ph)).Add(RightUpperArm, -15f * Wave(ph))
            .Add(LeftUpperLeg, 8f * Wave(ph)).Add(RightUpperLeg, -8f * Wave(ph));
        return p;
    });

    private static AnimationClip Land() => Keys("Land", 0.5f, false,
        (0f, FallPose()),
        (0.1f, P().Both(LeftUpperLeg, -45f).Both(LeftLowerLeg, 80f).Both(LeftFoot, -35f).Set(Spine, 20f)
            .Both(LeftUpperArm, -40f, 0, -15f).Both(LeftLowerArm, -30f).Hips(0, -0.2f)),
        (0.5f, P()));

    /// <summary>
    /// Keying Deep at both 0.12 s and 0.5 s holds the crouch before the rise.
    /// </summary>
    private static AnimationClip HardLand() => Keys("HardLand", 0.9f, false,
        (0f, FallPose()),
        (0.12f, Deep()),
        (0.5f, Deep()),
        (0.9f, P()));

    /// <summary>
    /// Thigh, shin and foot again sum to zero (-80 + 120 - 40). The head takes back 25 of the
    /// torso's 45 degrees of forward lean.
    /// </summary>
    private static BodyPose Deep() => P()
        .Both(LeftUpperLeg, -80f, 0, -10f).Both(LeftLowerLeg, 120f).Both(LeftFoot, -40f)
        .Set(Spine, 35f).Set(Chest, 10f).Set(Head, -25f)
        .Both(LeftUpperArm, -35f, 0, -15f).Both(LeftLowerArm, -10f).Hips(0, -0.45f);

    private static AnimationClip SuperheroLand()
    {
        var kneel = P()
            .Set(LeftUpperLeg, -95f, 0, -10f).Set(LeftLowerLeg, 95f).Set(LeftFoot, 0f)
            .Set(RightUpperLeg, 15f, 0, 5f).Set(RightLowerLeg, 115f).Set(RightFoot, 30f)
            .Set(RightUpperArm, -25f, 0, 10f).Set(RightLowerArm, -5f)
            .Set(LeftUpperArm, 40f, 0, -45f).Set(LeftLowerArm, -20f)
            .Set(Spine, 30f).Set(Chest, 10f).Set(Head, 25f).Hips(0, -0.55f);
        // The copy is needed because Set changes the pose it is called on; without it both keys
        // would have the head at -15 and the look up from 25 would vanish.
        var lookUp = kneel.Copy().Set(Head, -15f);
        return Keys("SuperheroLand", 1.3f, false, (0f, FallPose()), (0.1f, kneel), (0.7f, lookUp), (1.3f, P()));
    }

    private static AnimationClip VaultLow() => Keys("VaultLow", 0.8f, false,
        (0f, P().Set(Spine, 10f)),
        (0.2f, P().Set(Spine, 30f).Set(RightUpperArm, -60f, 0, 10f).Set(LeftUpperArm, -40f, 0, -30f)
            .Both(LeftUpperLeg, -30f).Both(LeftLowerLeg, 40f)),
        (0.45f, P().Set(Hips, 0, 30f).Set(Spine, 20f).Set(RightUpperArm, -30f, 0, 15f).Set(LeftUpperArm, -60f, 0, -50f)
            .Both(LeftUpperLeg, -90f, 0, -10f).Both(LeftLowerLeg, 90f).Hips(0, 0.3f)),
        (0.8f, P()));

    private static AnimationClip VaultMedium() => Keys("VaultMedium", 1.1f, false,
        (0f, P().Set(Spine, 10f)),
        (0.25f, P().Set(Spine, 40f).Both(LeftUpperArm, -70f, 0, -10f).Both(LeftLowerArm, -10f)
            .Both(LeftUpperLeg, -40f).Both(LeftLowerLeg, 60f).Hips(0, 0.1f)),
        (0.6f, P().Set(Spine, 30f).Both(LeftUpperArm, -20f, 0, -10f)
            .Both(LeftUpperLeg, -110f).Both(LeftLowerLeg, 120f).Hips(0, 0.6f)),
        (1.1f, P()));

    /// <summary>
    /// Starts with the arms already overhead, unlike the lower vaults. The hips rise only after 0.4
    /// s, as the arms come down and the elbows fold, then the left leg leads over.
    /// </summary>
    private static AnimationClip VaultHigh() => Keys("VaultHigh", 1.6f, false,
        (0f, P().Both(LeftUpperArm, -170f, 0, -10f)),
        (0.4f, P().Both(LeftUpperArm, -170f, 0, -10f).Both(LeftLowerArm, -20f).Both(LeftUpperLeg, -10f).Both(LeftLowerLeg, 20f)),
        (0.9f, P().Both(LeftUpperArm, -40f, 0, -20f).Both(LeftLowerArm, -120f).Set(Spine, 35f)
            .Set(LeftUpperLeg, -80f).Set(LeftLowerLeg, 100f).Hips(0, 0.9f)),
        (1.3f, P().Set(Spine, 25f).Set(LeftUpperLeg, -100f).Set(LeftLowerLeg, 120f).Set(RightUpperLeg, -30f).Set(RightLowerLeg, 60f)
            .Both(LeftUpperArm, -20f, 0, -20f).Hips(0, 0.4f)),
        (1.6f, P()));

    /// <summary>
    /// Pitching the hips lays the whole figure forward, so the head bends back to look ahead: 80 -
    /// 65 leaves it 15 degrees down.
    /// </summary>
    private static AnimationClip Fly() => Cycle("Fly", 2f, 4, ph => P()
        .Set(Hips, 80f).Set(Head, -65f)
        .Set(RightUpperArm, -170f, 0, 5f).Set(RightLowerArm, -5f)
        .Set(LeftUpperArm, 10f, 0, -10f).Set(LeftLowerArm, -10f)
        .Both(LeftUpperLeg, 5f + (4f * Wave(ph))).Both(LeftLowerLeg, 10f + (6f * Wave(ph))).Both(LeftFoot, 45f));

    private static AnimationClip FlyIdle() => Cycle("FlyIdle", 2.4f, 6, ph => P()
        .Set(Spine, 3f).Both(LeftUpperArm, -10f, 0, -20f + (4f * Wave(ph))).Both(LeftLowerArm, -25f)
        .Set(LeftUpperLeg, -10f + (6f * Wave(ph))).Set(RightUpperLeg, -5f - (6f * Wave(ph)))
        .Both(LeftLowerLeg, 25f).Both(LeftFoot, 35f)
        .Hips(0, 0.05f * Wave(ph)));

    private static AnimationClip FlySprint() => Cycle("FlySprint", 1f, 4, ph => P()
        .Set(Hips, 88f, 0, 4f * Wave(ph)).Set(Head, -75f)
        .Both(LeftUpperArm, 20f, 0, -10f).Both(LeftLowerArm, -5f)
        .Both(LeftUpperLeg, 2f).Both(LeftFoot, 50f));

    private static AnimationClip Glide() => Cycle("Glide", 2f, 4, ph => P()
        .Set(Hips, 45f, 0, 6f * Wave(ph)).Set(Head, -40f)
        .Both(LeftUpperArm, 0, 0, -85f).Both(LeftLowerArm, -5f)
        .Both(LeftUpperLeg, 5f, 0, -10f).Both(LeftLowerLeg, 10f).Both(LeftFoot, 40f));

    /// <summary>
    /// The swing turns the hips bone, so the body and the raised right arm tilt together about the
    /// hips, not about the hand.
    /// </summary>
    private static BodyPose RopeHang(float swing) => P()
        .Set(Hips, swing).Set(RightUpperArm, -175f, 0, 5f).Set(RightLowerArm, -10f)
        .Set(LeftUpperArm, -20f, 0, -30f).Set(LeftLowerArm, -40f)
        .Both(LeftUpperLeg, -30f).Both(LeftLowerLeg, 35f).Both(LeftFoot, 20f);

    /// <summary>
    /// Ends with the right arm still raised instead of returning to rest, near the arm angle of
    /// RopeHang.
    /// </summary>
    private static AnimationClip RopeShoot() => Keys("RopeShoot", 0.5f, false,
        (0f, P()),
        (0.15f, P().Set(RightUpperArm, -150f, 0, 10f).Set(RightLowerArm, -5f).Set(Chest, 0, -15f).Set(Head, -20f)
            .Set(LeftUpperArm, -40f, 0, -20f).Set(LeftLowerArm, -60f)),
        (0.5f, P().Set(RightUpperArm, -150f, 0, 10f).Set(Head, -20f).Set(LeftUpperArm, -30f, 0, -20f).Set(LeftLowerArm, -50f)));

    private static AnimationClip RopeFly() => Cycle("RopeFly", 1.2f, 4, ph => RopeHang(5f * Wave(ph)));

    private static AnimationClip RopeDrag() => Keys("RopeDrag", 0.8f, false,
        (0f, P().Set(RightUpperArm, -90f).Set(Spine, 10f)),
        (0.35f, P().Set(RightUpperArm, 20f, 0, 10f).Set(RightLowerArm, -100f).Set(Spine, -20f).Set(Chest, 0, 20f)
            .Set(LeftUpperLeg, -30f).Set(LeftLowerLeg, 30f).Set(RightUpperLeg, 15f).Hips(0, -0.05f, -0.1f)),
        (0.8f, P()));
}
