using Engine.Animation;

namespace Game.Content.Hero;

/// <summary>The hero's clip set: the humanoid clips his controller plays, with the animation events the motor receives.</summary>
/// <remarks>
/// Events: the ground smash calls "Smash" at its impact; the sit-down clips call "StartTweak" when the seat blend
/// may begin. Clips are made once per set; controllers share them.
/// </remarks>
public sealed class HeroClips
{
    /// <summary>The impact moment of the ground smash, as a share of its clip.</summary>
    public const float SmashImpact = 0.45f;

    /// <summary>The moment of a get-in clip when the seat blend may begin, as a share of its clip.</summary>
    public const float SeatBlendStart = 0.6f;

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
        foreach (var name in (string[])["CarGetIn", "BikeGetOn", "CopterGetIn"])
            clips[name].AddEvent(SeatBlendStart * clips[name].Length, "StartTweak");
    }

    /// <summary>The clip called <paramref name="name"/>.</summary>
    public AnimationClip this[string name] =>
        clips.TryGetValue(name, out var clip) ? clip : throw new ArgumentException($"the hero's clip set has no clip '{name}'", nameof(name));

    /// <summary>Every clip of the set.</summary>
    public IReadOnlyCollection<AnimationClip> All => clips.Values;
}
