namespace Engine.Animation;

/// <summary>Runs another controller's graph with some of its clips replaced, by clip name, at any time.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> overrides = new(StringComparer.Ordinal);
    private int version;

    /// <summary>Creates an override of <paramref name="controller"/> with no clip replaced.</summary>
    public AnimatorOverrideController(RuntimeAnimatorController controller, string? name = null)
        : base(name ?? controller.Name + " (override)")
    {
        ArgumentNullException.ThrowIfNull(controller);
        BaseController = controller.BaseController;
    }

    /// <inheritdoc />
    public override AnimatorController BaseController { get; }

    /// <summary>
    /// The clip played wherever the base controller plays the clip named <paramref name="originalClipName"/>;
    /// reads the original when none is set; setting null removes the override. Takes effect on the next step.
    /// </summary>
    public AnimationClip? this[string originalClipName]
    {
        get => overrides.TryGetValue(originalClipName, out var c) ? c : FindOriginal(originalClipName);
        set
        {
            if (value is null)
                overrides.Remove(originalClipName);
            else
                overrides[originalClipName] = value;
            version++;
        }
    }

    /// <summary>The clip played in place of <paramref name="original"/>.</summary>
    public AnimationClip? this[AnimationClip original]
    {
        get => Resolve(original);
        set => this[original.Name] = value;
    }

    /// <summary>Number of clips replaced.</summary>
    public int OverridesCount => overrides.Count;

    /// <inheritdoc />
    internal override int OverrideVersion => version;

    /// <inheritdoc />
    internal override AnimationClip Resolve(AnimationClip original)
        => overrides.TryGetValue(original.Name, out var c) ? c : original;

    private AnimationClip? FindOriginal(string name)
    {
        foreach (var c in BaseController.AnimationClips)
            if (c.Name == name)
                return c;
        return null;
    }
}
