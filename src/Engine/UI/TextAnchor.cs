namespace Engine.UI;

/// <summary>
/// Where content sits inside a rectangle (text alignment, the alignment of laid-out children), and which
/// point of a block of world text sits at its object's position.
/// </summary>
public enum TextAnchor
{
    /// <summary>Top-left corner.</summary>
    UpperLeft,

    /// <summary>Middle of the top edge.</summary>
    UpperCenter,

    /// <summary>Top-right corner.</summary>
    UpperRight,

    /// <summary>Middle of the left edge.</summary>
    MiddleLeft,

    /// <summary>Centre.</summary>
    MiddleCenter,

    /// <summary>Middle of the right edge.</summary>
    MiddleRight,

    /// <summary>Bottom-left corner.</summary>
    LowerLeft,

    /// <summary>Middle of the bottom edge.</summary>
    LowerCenter,

    /// <summary>Bottom-right corner.</summary>
    LowerRight,
}
