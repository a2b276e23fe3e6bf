namespace Engine.Animation;

/// <summary>What an animator runs: a controller, or an override of one that swaps some of its clips.</summary>
public abstract class RuntimeAnimatorController
{
    private protected RuntimeAnimatorController(string name)
    {
        Name = name;
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The controller whose layers, states and parameters are used.</summary>
    public abstract AnimatorController BaseController { get; }

    /// <summary>Counts clip overrides; an animator re-reads its clips when it changes.</summary>
    internal abstract int OverrideVersion { get; }

    /// <summary>The clip played in place of <paramref name="original"/>.</summary>
    internal abstract AnimationClip Resolve(AnimationClip original);

    /// <inheritdoc />
    public override string ToString() => Name;
}
