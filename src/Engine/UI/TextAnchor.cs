namespace Engine.UI;

/// <summary>Where content sits inside a rectangle: text alignment and the alignment of laid-out children.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
