using Engine.Animation;

namespace Game.Content.Hero;

/// <summary>The hero's clip set: the humanoid clips his controller plays, with the animation events the motor receives.</summary>
/// <remarks>
/// Events: the ground smash calls "Smash" at its impact; the sit-down clips call "StartTweak" when the seat blend
/// may begin; the vaults call "ClimbStart" at lift-off and "ClimbEnd" at their end. Clips are made once per set; controllers share them.
/// </remarks>
public sealed class HeroClips
{
    /// <summary>The impact moment of the ground smash, as a share of its clip.</summary>
    public const float SmashImpact = 0.45f;

    /// <summary>The moment of a get-in clip when the seat blend may begin, as a share of its clip.</summary>
    public const float SeatBlendStart = 0.6f;

    /// <summary>The vaults' lift-off and end, as shares of their clips.</summary>
    public const float VaultLiftOff = 0.25f, VaultEnd = 0.85f;

    /// <summary>Climbing speed up a wall at a full push of the stick, before the state's playback speed (m/s).</summary>
    public const float WallClimbRise = 4f;

    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    /// <summary>Makes the set.</summary>
    public HeroClips()
    {
        foreach (var name in HumanoidClips.Names)
            clips[name] = HumanoidClips.Create(name);
        // The ground smash: the superhero landing pose played as a blow to the ground.
        var smash = HumanoidClips.Create("SuperheroLand").Clone("GroundSmash");
        smash.Loop = false;
        smash.AddEvent(SmashImpact * smash.Length, "Smash");
        clips[smash.Name] = smash;
        // The vaults draw him onto the top between lift-off and their end.
        foreach (var name in (string[])["VaultLow", "VaultMedium"])
        {
            clips[name].AddEvent(VaultLiftOff * clips[name].Length, "ClimbStart");
            clips[name].AddEvent(VaultEnd * clips[name].Length, "ClimbEnd");
        }
        var climb = clips["Climb"].Clone("WallClimb");
        climb.SetRootSpeed(new System.Numerics.Vector3(0f, WallClimbRise, 0f));
        clips[climb.Name] = climb;
        foreach (var name in (string[])["CarGetIn", "BikeGetOn", "CopterGetIn"])
            clips[name].AddEvent(SeatBlendStart * clips[name].Length, "StartTweak");
        foreach (var clip in HeroGlideAndTreadClips.Build())
            clips[clip.Name] = clip;
        PowerClips.AddTo(clips);
        foreach (var idle in IdleVariants())
            clips[idle.Name] = idle;
    }

    /// <summary>The idle variants he plays now and then while he stands, by their names.</summary>
    public static readonly string[] IdleNames = ["IdleLookAround", "IdleStretch", "IdleCheckWrist"];

    private static BodyPose Rest() => new BodyPose().Both(HumanBone.LeftUpperArm, 0f, 0f, -6f).Both(HumanBone.LeftLowerArm, -10f);

    private static AnimationClip[] IdleVariants() =>
    [
        new ClipBuilder(IdleNames[0], 3.2f)
            .Key(0f, Rest()).Key(0.9f, Rest().Set(HumanBone.Head, 0f, 45f).Set(HumanBone.Chest, 0f, 10f))
            .Key(1.9f, Rest().Set(HumanBone.Head, 0f, -45f).Set(HumanBone.Chest, 0f, -10f)).Key(2.8f, Rest()).Key(3.2f, Rest())
            .Build(),
        new ClipBuilder(IdleNames[1], 3f)
            .Key(0f, Rest()).Key(1.1f, Rest().Both(HumanBone.LeftUpperArm, -170f, 0f, -15f).Both(HumanBone.LeftLowerArm, -5f).Set(HumanBone.Chest, -8f).Set(HumanBone.Head, -15f))
            .Key(1.7f, Rest().Both(HumanBone.LeftUpperArm, -175f, 0f, -25f).Both(HumanBone.LeftLowerArm, 0f).Set(HumanBone.Chest, -10f).Set(HumanBone.Head, -20f))
            .Key(2.6f, Rest()).Key(3f, Rest())
            .Build(),
        new ClipBuilder(IdleNames[2], 2.6f)
            .Key(0f, Rest()).Key(0.7f, Rest().Set(HumanBone.LeftUpperArm, -50f, 0f, -10f).Set(HumanBone.LeftLowerArm, -100f).Set(HumanBone.Head, 25f, 10f))
            .Key(1.8f, Rest().Set(HumanBone.LeftUpperArm, -50f, 0f, -10f).Set(HumanBone.LeftLowerArm, -100f).Set(HumanBone.Head, 25f, 10f))
            .Key(2.4f, Rest()).Key(2.6f, Rest())
            .Build(),
    ];

    /// <summary>The clip called <paramref name="name"/>.</summary>
    public AnimationClip this[string name] =>
        clips.TryGetValue(name, out var clip) ? clip : throw new ArgumentException($"the hero's clip set has no clip '{name}'", nameof(name));

    /// <summary>Every clip of the set.</summary>
    public IReadOnlyCollection<AnimationClip> All => clips.Values;
}
