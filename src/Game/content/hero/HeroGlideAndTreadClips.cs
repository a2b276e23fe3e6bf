using Engine.Animation;

namespace Game.Content.Hero;

/// <summary>
/// The hero's own glide and treading-water poses, in place of the library's: those hold the arms straight out to
/// the sides, which reads as a figure not yet posed rather than as a man gliding or keeping his head above water.
/// </summary>
internal static class HeroGlideAndTreadClips
{
    private const int Keys = 8;

    /// <summary>The clips, under the names the hero's animator plays.</summary>
    public static AnimationClip[] Build() => [Glide(), TreadWater()];

    // Leaning into the air, arms swept back beside the hips like wings, legs together, head up to see ahead.
    private static AnimationClip Glide() => Cycle("Glide", 2f, ph => new BodyPose()
        .Set(HumanBone.Hips, 55f, 0f, 4f * Wave(ph)).Set(HumanBone.Head, -45f)
        .Set(HumanBone.LeftUpperArm, 35f, 0f, -30f - (4f * Wave(ph))).Set(HumanBone.RightUpperArm, 35f, 0f, 30f + (4f * Wave(ph)))
        .Both(HumanBone.LeftLowerArm, -8f)
        .Both(HumanBone.LeftUpperLeg, 4f).Both(HumanBone.LeftLowerLeg, 12f + (4f * Wave(ph))).Both(HumanBone.LeftFoot, 40f));

    // Upright in the water: hands scull in front of the chest, legs pedal by turns.
    private static AnimationClip TreadWater() => Cycle("SwimIdle", 2f, ph => new BodyPose()
        .Set(HumanBone.Spine, 5f)
        .Set(HumanBone.LeftUpperArm, -35f, 0f, -15f - (10f * Wave(ph))).Set(HumanBone.RightUpperArm, -35f, 0f, 15f + (10f * Wave(ph)))
        .Both(HumanBone.LeftLowerArm, -55f)
        .Set(HumanBone.LeftUpperLeg, -35f + (18f * Wave(ph))).Set(HumanBone.RightUpperLeg, -35f - (18f * Wave(ph)))
        .Set(HumanBone.LeftLowerLeg, 55f + (20f * CoWave(ph))).Set(HumanBone.RightLowerLeg, 55f - (20f * CoWave(ph)))
        .Both(HumanBone.LeftFoot, 30f));

    private static AnimationClip Cycle(string name, float length, Func<float, BodyPose> poseAt)
    {
        var clip = new ClipBuilder(name, length, loop: true);
        for (int i = 0; i <= Keys; i++)
        {
            float phase = (float)i / Keys;
            clip.Key(phase * length, poseAt(phase));
        }
        return clip.Build();
    }

    private static float Wave(float phase) => MathF.Sin(phase * MathF.Tau);

    private static float CoWave(float phase) => MathF.Cos(phase * MathF.Tau);
}
