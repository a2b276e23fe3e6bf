namespace Engine.Animation;

/// <summary>What a layer plays: the state's ids, name, tag, normalised time and length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, int fullPathHash, int tagHash, float normalizedTime, float length, float speedMultiplier, bool loop)
    {
        State = state;
        FullPathHash = fullPathHash;
        TagHash = tagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        SpeedMultiplier = speedMultiplier;
        Loop = loop;
    }

    /// <summary>The state, or null when the layer plays nothing.</summary>
    public AnimatorState? State { get; }

    /// <summary>The state's name ("" when none).</summary>
    public string Name => State?.Name ?? "";

    /// <summary>The id of the state's name.</summary>
    public int ShortNameHash => State?.NameHash ?? 0;

    /// <summary>The id of "Layer.Machine.State".</summary>
    public int FullPathHash { get; }

    /// <summary>The id of the state's tag.</summary>
    public int TagHash { get; }

    /// <summary>Played passes: the whole part counts loops, the fraction is the place in the current pass.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed => State?.Speed ?? 1f;

    /// <summary>The value of the state's speed parameter (1 without one).</summary>
    public float SpeedMultiplier { get; }

    /// <summary>True when the state's motion repeats.</summary>
    public bool Loop { get; }

    /// <summary>True when <paramref name="name"/> is the state's name or full path.</summary>
    public bool IsName(string name)
    {
        if (State is null)
            return false;
        int h = Animator.StringToHash(name);
        return h == State.NameHash || h == FullPathHash;
    }

    /// <summary>True when the state carries tag <paramref name="tag"/>.</summary>
    public bool IsTag(string tag) => State is not null && Animator.StringToHash(tag) == TagHash;
}
