namespace Game.UI;

/// <summary>When the on-screen controls show on the desktop; stored as a setting.</summary>
public enum OnScreenControlsMode
{
    /// <summary>Shown while they are used: back when the pointer moves over the lower screen, gone when keys, mouse look or a pad play.</summary>
    Automatic,

    /// <summary>Always shown.</summary>
    Always,

    /// <summary>Never shown; keys, mouse and pad play.</summary>
    Never,
}
