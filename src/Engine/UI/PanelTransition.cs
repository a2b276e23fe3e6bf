namespace Engine.UI;

/// <summary>How a <see cref="PanelAnimator"/> shows opening and closing.</summary>
public enum PanelTransition
{
    /// <summary>No animation: open shows the panel, close hides it.</summary>
    None,

    /// <summary>Fades the whole panel in and out.</summary>
    Fade,

    /// <summary>Slides in from the left edge while fading.</summary>
    SlideFromLeft,

    /// <summary>Slides in from the right edge while fading.</summary>
    SlideFromRight,

    /// <summary>Slides in from the top edge while fading.</summary>
    SlideFromTop,

    /// <summary>Slides in from the bottom edge while fading.</summary>
    SlideFromBottom,
}
