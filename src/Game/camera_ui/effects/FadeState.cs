namespace Game.Character.CameraEffects;

/// <summary>Where a playing effect is in its envelope.</summary>
public enum FadeState
{
    /// <summary>Rising toward the full amount.</summary>
    FadeIn = 0,

    /// <summary>At the full amount.</summary>
    Full = 1,

    /// <summary>Falling back to nothing.</summary>
    FadeOut = 2,
}
